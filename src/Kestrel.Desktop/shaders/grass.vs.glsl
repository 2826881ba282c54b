#version 330
// One blade per grass point: the blade mesh is instanced at every point (world positions); its turn, lean and
// height come from a hash of the point's position, a breeze leans the tips, and the planet bend lowers it like the
// ground. Colour work is left to the fragment shader, which software GL runs on many threads. With FAR_TRIANGLES a
// blade is one triangle written out as three vertices of its point, the corner told by the vertex's place.
#ifndef FAR_TRIANGLES
layout(location = 0) in vec3 inBlade;       // x across the blade (-0.5..0.5), y up its height (0..1)
#endif
layout(location = 4) in vec3 inPoint;
layout(location = 5) in vec4 inPointColor;

uniform mat4 u_viewProj;
uniform vec3 u_player;
uniform float u_curvature;
uniform float u_height;
uniform float u_width;
uniform float u_time;

out float v_t;
out float v_shade;
flat out vec3 v_tint;
out vec3 v_world;

void main()
{
    // three values in 0..1 from the position, without trigonometry
    vec3 q = fract(inPoint.xzx * vec3(1.7521, 1.7510, 1.6541));
    q += dot(q, q.yxz + 33.33);
    vec3 h = fract((q.xxy + q.yzz) * q.zyx);
    vec2 across = normalize(h.xy - 0.5 + vec2(1e-3, 0.0));
#ifdef FAR_TRIANGLES
    int corner = gl_VertexID % 3;
    vec2 inBlade = corner == 0 ? vec2(-0.5, 0.0) : corner == 1 ? vec2(0.5, 0.0) : vec2(0.0, 1.0);
#endif
    float t = inBlade.y;
    float height = u_height * (0.7 + 0.6 * h.z);
    // a triangle-wave breeze running across the field
    float phase = fract(u_time * 0.25 + inPoint.x * 0.05 + inPoint.z * 0.035);
    float lean = (0.12 + 0.3 * h.y + 0.16 * abs(phase - 0.5)) * t * t * height;
    vec3 world = inPoint;
    world.xz += across * (inBlade.x * u_width) + vec2(-across.y, across.x) * lean;
    world.y += t * height;
    vec2 d = world.xz - u_player.xz;
    world.y -= u_curvature * dot(d, d);
    v_t = t;
    v_shade = 0.88 + 0.24 * h.x;
    v_tint = inPointColor.rgb;
    v_world = world;
    gl_Position = vec4(world, 1.0) * u_viewProj;
}
