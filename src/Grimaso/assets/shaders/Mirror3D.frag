// Mirror3D: FixDistance = how far the ball sits in front of the picture: how much of the picture it reflects; Distance = distance of the ball from the viewer (negative nearer, bigger); Size = size of the ball; Fade = opacity of the ball; Lightning = brightness of the light on the ball; AutoAnimatedNear = the ball swings nearer and farther by itself; AutoAnimatedNearSpeed = speed of the ball's hovering and of that swing.
#version 330

in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 resolution;
uniform float time;
out vec4 finalColor;

uniform float FixDistance;
uniform float Distance;
uniform float Size;
uniform float Fade;
uniform float Lightning;
uniform int AutoAnimatedNear;
uniform float AutoAnimatedNearSpeed;

void main()
{
    vec2 uv = fragTexCoord;
    vec2 aspect = vec2(resolution.x / max(resolution.y, 1.0), 1.0);
    // The ball in perspective: nearer is bigger.
    float near = Distance + (AutoAnimatedNear != 0 ? 0.45 * sin(time * AutoAnimatedNearSpeed) : 0.0);
    float z = max(1.6 + 1.2 * near, 0.3);
    float radius = (0.15 + 0.3 * max(Size, 0.0)) / z;
    // It hovers, bobbing at its own speed.
    float bob = time * AutoAnimatedNearSpeed;
    vec2 centre = vec2(0.5, 0.5) + vec2(0.02 * sin(bob * 1.6 + 0.5), 0.015 * cos(bob * 2.2));
    vec2 d = (uv - centre) * aspect;
    float s = length(d) / radius;

    // Its shadow on the picture.
    float shadow = smoothstep(1.3, 0.9, length(d - vec2(0.03, -0.04) * radius * 3.0) / radius);
    float opacity = clamp(Fade, 0.0, 1.0);
    vec3 result = vec3(0.0);
    if (s >= 1.0 || opacity < 1.0)
    {
        result = texture(texture0, uv).rgb * (1.0 - 0.35 * shadow * opacity);
    }

    if (s < 1.0)
    {
        // A mirror sphere: the reflected ray lands on the picture, turned over and squeezed to the rim.
        vec3 n = vec3(d / radius, sqrt(1.0 - s * s));
        vec2 bounce = 2.0 * n.z * n.xy;
        float spread = 0.45 + 0.12 * clamp(FixDistance, 0.0, 6.0);
        vec2 q = 0.5 + vec2(-bounce.x, bounce.y) * spread / aspect;
        q = 1.0 - abs(1.0 - mod(q, 2.0));
        vec3 mirror = texture(texture0, q).rgb * vec3(0.9, 0.95, 1.05);

        // Light: a sharp highlight and a bright rim.
        vec3 light = normalize(vec3(-0.4, 0.5, 0.8));
        float highlight = pow(max(dot(n, light), 0.0), 40.0);
        float rim = pow(1.0 - n.z, 3.0);
        mirror += (highlight * 0.5 + rim * 0.25) * Lightning;
        result = mix(result, mirror, opacity);
    }

    finalColor = vec4(clamp(result, 0.0, 1.0), 1.0);
}
