#version 330
in vec4 v_color;
in vec3 v_world;

uniform vec3 u_camera;
uniform vec4 u_fog;

out vec4 fragColor;

void main()
{
    vec3 rgb = v_color.rgb;
    if (u_fog.w > 0.0)
    {
        float f = 1.0 - exp(-u_fog.w * distance(v_world, u_camera));
        rgb = mix(rgb, u_fog.rgb, clamp(f, 0.0, 1.0));
    }
    fragColor = vec4(rgb, 1.0);
}
