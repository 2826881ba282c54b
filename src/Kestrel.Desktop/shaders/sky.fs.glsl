#version 330
// A soft sky: the horizon colour at the bottom of the screen, deeper towards the top.
in float v_t;

uniform vec3 u_horizon;
uniform vec3 u_top;

out vec4 fragColor;

void main()
{
    fragColor = vec4(mix(u_horizon, u_top, v_t), 1.0);
}
