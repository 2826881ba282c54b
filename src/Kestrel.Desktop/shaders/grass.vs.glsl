#version 330
// One blade per grass point: the blade mesh is instanced at every point (world positions); its turn, lean and
// height come from a hash of the point's position, a breeze leans the tips, and the planet bend lowers it like the
// ground. Its colour is worked out here too, corner by corner: a blade has a few corners and covers many pixels,
// and software GL pays for every pixel of every blade that overlaps another. With FAR_TRIANGLES a blade is one
// triangle written out as three vertices of its point, the corner told by the vertex's place.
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
uniform vec4 u_color;
uniform vec4 u_tip;
uniform vec3 u_lightColor;
uniform vec3 u_ambient;
uniform vec3 u_camera;
uniform vec4 u_fog;

out vec3 v_rgb;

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
    // the blade darkens towards its root and lightens towards its tip, lit by the sun and the sky
    float shade = 0.88 + 0.24 * h.x;
    vec3 base = u_color.rgb * inPointColor.rgb * shade;
    vec3 tip = u_tip.a > 0.0 ? u_tip.rgb * inPointColor.rgb * shade : min(base * 1.25 + vec3(0.06, 0.05, 0.0), vec3(1.0));
    vec3 rgb = mix(base * 0.5, tip, t) * (u_ambient * 0.72 + u_lightColor * (0.42 + 0.2 * t));
    if (u_fog.w > 0.0) rgb = mix(rgb, u_fog.rgb, clamp(1.0 - exp(-u_fog.w * distance(world, u_camera)), 0.0, 1.0));
    v_rgb = rgb;
    gl_Position = vec4(world, 1.0) * u_viewProj;
}
