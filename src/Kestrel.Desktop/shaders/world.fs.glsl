#version 330
// The world's pixels: the lit vertex colour times the texture, plus the fog. Built twice: opaque, without discard (so
// that software GL can reject hidden fragments before shading them), and with ALPHA_CUT for cut-out and transparent
// materials.
in vec2 v_uv;
in vec4 v_color;
in vec3 v_fog;

uniform sampler2D u_texture;
uniform int u_useTexture;
uniform float u_alphaCut;

out vec4 fragColor;

void main()
{
    // texture rows are stored from the top, uvs count from the bottom
    vec4 texel = u_useTexture == 1 ? texture(u_texture, vec2(v_uv.x, 1.0 - v_uv.y)) : vec4(1.0);
#ifdef ALPHA_CUT
    float alpha = v_color.a * texel.a;
    if (alpha < u_alphaCut) discard;
    fragColor = vec4(texel.rgb * v_color.rgb + v_fog, alpha);
#else
    fragColor = vec4(texel.rgb * v_color.rgb + v_fog, 1.0);
#endif
}
