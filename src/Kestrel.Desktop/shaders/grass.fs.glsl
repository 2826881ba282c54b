#version 330
// A blade darkens towards its root and lightens towards its tip, lit by the sun and the sky.
in float v_t;
in float v_shade;
flat in vec3 v_tint;
in vec3 v_world;

uniform vec4 u_color;
uniform vec4 u_tip;
uniform vec3 u_lightColor;
uniform vec3 u_ambient;
uniform vec3 u_camera;
uniform vec4 u_fog;

out vec4 fragColor;

void main()
{
    vec3 base = u_color.rgb * v_tint * v_shade;
    vec3 tip = u_tip.a > 0.0 ? u_tip.rgb * v_tint * v_shade : min(base * 1.25 + vec3(0.06, 0.05, 0.0), vec3(1.0));
    vec3 shade = mix(base * 0.5, tip, v_t);
    vec3 rgb = shade * (u_ambient * 0.72 + u_lightColor * (0.42 + 0.2 * v_t));
    if (u_fog.w > 0.0)
    {
        float f = 1.0 - exp(-u_fog.w * distance(v_world, u_camera));
        rgb = mix(rgb, u_fog.rgb, clamp(f, 0.0, 1.0));
    }
    fragColor = vec4(rgb, 1.0);
}
