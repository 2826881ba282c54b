#version 330
// A blade's pixels: the colour its corners worked out, blended along the blade.
in vec3 v_rgb;

out vec4 fragColor;

void main()
{
    fragColor = vec4(v_rgb, 1.0);
}
