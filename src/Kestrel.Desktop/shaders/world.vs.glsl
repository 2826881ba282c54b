#version 330
// Every world vertex: placed by the model matrix, then lowered by the planet bend around the player.
layout(location = 0) in vec3 inPosition;
layout(location = 1) in vec3 inNormal;
layout(location = 2) in vec2 inUv;
layout(location = 3) in vec4 inColor;

uniform mat4 u_model;
uniform mat4 u_viewProj;
uniform vec3 u_player;
uniform float u_curvature;
uniform vec4 u_uvTransform;

out vec3 v_normal;
out vec2 v_uv;
out vec4 v_color;
out vec3 v_world;

void main()
{
    vec4 world = vec4(inPosition, 1.0) * u_model;
    vec2 d = world.xz - u_player.xz;
    world.y -= u_curvature * dot(d, d);
    vec3 n = normalize((vec4(inNormal, 0.0) * u_model).xyz);
    // the bend tilts surfaces away from the player; tilt the normal with them
    n = normalize(n + n.y * vec3(2.0 * u_curvature * d.x, 0.0, 2.0 * u_curvature * d.y));
    v_normal = n;
    v_uv = inUv * u_uvTransform.xy + u_uvTransform.zw;
    v_color = inColor;
    v_world = world.xyz;
    gl_Position = world * u_viewProj;
}
