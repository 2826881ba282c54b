#version 330
// The speed baseline: a blade drawn with one full transform matrix per instance, as a plain instanced draw does.
in vec3 vertexPosition;
in mat4 instanceTransform;

uniform mat4 mvp;

out float v_t;

void main()
{
    v_t = vertexPosition.y;
    gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
}
