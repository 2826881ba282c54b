#version 330
// Soft lighting: wrapped sun light plus a sky-to-ground ambient, optional texture, vertex colours and fog.
in vec3 v_normal;
in vec2 v_uv;
in vec4 v_color;
in vec3 v_world;

uniform vec4 u_color;
uniform sampler2D u_texture;
uniform int u_useTexture;
uniform int u_lit;
uniform int u_vertexColors;
uniform float u_alphaCut;
uniform vec3 u_lightDir;
uniform vec3 u_lightColor;
uniform vec3 u_ambient;
uniform vec3 u_camera;
uniform vec4 u_fog;

out vec4 fragColor;

void main()
{
    vec4 base = u_color;
    if (u_vertexColors == 1) base *= v_color;
    // texture rows are stored from the top, uvs count from the bottom
    if (u_useTexture == 1) base *= texture(u_texture, vec2(v_uv.x, 1.0 - v_uv.y));
    if (base.a < u_alphaCut) discard;
    vec3 rgb = base.rgb;
    if (u_lit == 1)
    {
        vec3 n = normalize(v_normal);
        if (dot(n, u_camera - v_world) < 0.0) n = -n;
        float sun = max(dot(n, -u_lightDir) * 0.7 + 0.3, 0.0);
        vec3 ambient = mix(u_ambient * vec3(0.62, 0.58, 0.52), u_ambient, n.y * 0.5 + 0.5);
        rgb *= ambient * 0.75 + u_lightColor * sun * 0.62;
    }
    if (u_fog.w > 0.0)
    {
        float f = 1.0 - exp(-u_fog.w * distance(v_world, u_camera));
        rgb = mix(rgb, u_fog.rgb, clamp(f, 0.0, 1.0));
    }
    fragColor = vec4(rgb, base.a);
}
