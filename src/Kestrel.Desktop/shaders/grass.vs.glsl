#version 330
// One blade per grass point: the blade mesh is instanced at every point; its turn, lean, height and shade come
// from a hash of the point's position, a breeze sways the tips, and the planet bend lowers it like the ground.
layout(location = 0) in vec3 inBlade;       // x across the blade (-0.5..0.5), y up its height (0..1)
layout(location = 4) in vec3 inPoint;
layout(location = 5) in vec4 inPointColor;

uniform mat4 u_model;
uniform mat4 u_viewProj;
uniform vec3 u_player;
uniform float u_curvature;
uniform float u_height;
uniform float u_width;
uniform float u_time;
uniform vec4 u_color;
uniform vec3 u_lightColor;
uniform vec3 u_ambient;

out vec4 v_color;
out vec3 v_world;

// three values in 0..1 from a position, without trigonometry (cheap on software GL)
vec3 hash3(vec2 p)
{
    vec3 q = fract(vec3(p.xyx) * vec3(0.1031, 0.1030, 0.0973));
    q += dot(q, q.yxz + 33.33);
    return fract((q.xxy + q.yzz) * q.zyx);
}

void main()
{
    vec3 root = (vec4(inPoint, 1.0) * u_model).xyz;
    vec3 h = hash3(inPoint.xz * 17.0);
    // a turn about the vertical from two hash values: the blade's across direction, normalised
    vec2 across = normalize(vec2(h.x - 0.5, h.y - 0.5) + vec2(1e-3, 0.0));
    vec2 leanDir = vec2(-across.y, across.x);
    float t = inBlade.y;
    float t2 = t * t;
    float height = u_height * (0.7 + 0.6 * h.z);
    // a triangle wave breeze running across the field
    float phase = fract(u_time * 0.25 + root.x * 0.05 + root.z * 0.035);
    float breeze = abs(phase * 2.0 - 1.0) * 2.0 - 1.0;
    float lean = (0.12 + 0.3 * h.y + 0.08 * breeze) * t2 * height;
    vec3 world = root;
    world.xz += across * (inBlade.x * u_width) + leanDir * lean;
    world.y += t * height;
    vec2 d = world.xz - u_player.xz;
    world.y -= u_curvature * dot(d, d);

    vec3 base = u_color.rgb * inPointColor.rgb * (0.88 + 0.24 * h.x);
    vec3 shade = mix(base * 0.5, min(base * 1.25 + vec3(0.06, 0.05, 0.0), vec3(1.0)), t);
    v_color = vec4(shade * (u_ambient * 0.72 + u_lightColor * (0.42 + 0.2 * t)), 1.0);
    v_world = world;
    gl_Position = vec4(world, 1.0) * u_viewProj;
}
