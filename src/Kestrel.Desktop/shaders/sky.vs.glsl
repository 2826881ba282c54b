#version 330
// One triangle over the whole screen, at the far end of the depth range: drawn after the opaque world with the depth
// test, it shades only the pixels nothing covers.
out float v_t;

void main()
{
    vec2 corner = vec2(float((gl_VertexID & 1) * 4 - 1), float((gl_VertexID & 2) * 2 - 1));
    v_t = corner.y * 0.5 + 0.5;
    gl_Position = vec4(corner, 0.9999995, 1.0);
}
