#version 330
// Every world vertex: placed by the model matrix, then lowered by the planet bend around the player, and lit here:
// wrapped sun light plus a sky-to-ground ambient, vertex colours and fog. The world's meshes are low-poly with
// smooth light, so lighting per vertex looks the same as per pixel and leaves software GL a two-line fragment shader.
layout(location = 0) in vec3 inPosition;
layout(location = 1) in vec3 inNormal;
layout(location = 2) in vec2 inUv;
layout(location = 3) in vec4 inColor;

uniform mat4 u_model;
uniform mat4 u_viewProj;
uniform vec3 u_player;
uniform float u_curvature;
uniform vec4 u_uvTransform;
uniform vec4 u_color;
uniform int u_lit;
uniform int u_vertexColors;
uniform vec3 u_lightDir;
uniform vec3 u_lightColor;
uniform vec3 u_ambient;
uniform vec3 u_camera;
uniform vec4 u_fog;

out vec2 v_uv;
out vec4 v_color;   // the lit colour, faded by the fog, and the alpha: multiplies the texture
out vec3 v_fog;     // what the fog adds

void main()
{
    vec4 world = vec4(inPosition, 1.0) * u_model;
    vec2 d = world.xz - u_player.xz;
    world.y -= u_curvature * dot(d, d);
    vec4 base = u_color;
    if (u_vertexColors == 1) base *= inColor;
    vec3 light = vec3(1.0);
    if (u_lit == 1)
    {
        vec3 n = normalize((vec4(inNormal, 0.0) * u_model).xyz);
        // the bend tilts surfaces away from the player; tilt the normal with them
        n = normalize(n + n.y * vec3(2.0 * u_curvature * d.x, 0.0, 2.0 * u_curvature * d.y));
        // both faces are drawn: light the one that faces the camera
        if (dot(n, u_camera - world.xyz) < 0.0) n = -n;
        float sun = max(dot(n, -u_lightDir) * 0.7 + 0.3, 0.0);
        vec3 ambient = mix(u_ambient * vec3(0.62, 0.58, 0.52), u_ambient, n.y * 0.5 + 0.5);
        light = ambient * 0.75 + u_lightColor * sun * 0.62;
    }
    float f = 0.0;
    if (u_fog.w > 0.0) f = clamp(1.0 - exp(-u_fog.w * distance(world.xyz, u_camera)), 0.0, 1.0);
    v_color = vec4(base.rgb * light * (1.0 - f), base.a);
    v_fog = u_fog.rgb * f;
    v_uv = inUv * u_uvTransform.xy + u_uvTransform.zw;
    gl_Position = world * u_viewProj;
}
