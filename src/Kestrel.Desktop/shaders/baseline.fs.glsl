#version 330
in float v_t;

out vec4 fragColor;

void main()
{
    fragColor = vec4(mix(vec3(0.15, 0.35, 0.1), vec3(0.45, 0.8, 0.3), v_t), 1.0);
}
