// Mirror3D: FixDistance = how far the ball sits in front of the picture: how much of the picture it reflects; Distance = distance of the ball from the viewer (negative nearer, bigger); Size = size of the ball; Fade = opacity of the ball; Lightning = brightness of the light on the ball; AutoAnimatedNear = the ball swings nearer and farther by itself; AutoAnimatedNearSpeed = speed of the ball's hovering and of that swing.
#version 330

// The ball's size and place are worked out in Mirror3D.vert, once per corner.
noperspective in vec2 fragTexCoord;
in vec4 fragColor;
noperspective in vec2 fromCentre;
flat in vec2 unstretch;
flat in float inverseRadius;
flat in float radius;
uniform sampler2D texture0;
out vec4 finalColor;

uniform float FixDistance;
uniform float Fade;
uniform float Lightning;

void main()
{
    vec2 uv = fragTexCoord;
    vec2 d = fromCentre;
    float s = length(d) * inverseRadius;

    // Its shadow on the picture.
    float shadow = smoothstep(1.3, 0.9, length(d - vec2(0.03, -0.04) * radius * 3.0) * inverseRadius);
    float opacity = clamp(Fade, 0.0, 1.0);
    vec3 result = vec3(0.0);
    if (s >= 1.0 || opacity < 1.0)
    {
        result = texture(texture0, uv).rgb * (1.0 - 0.35 * shadow * opacity);
    }

    if (s < 1.0)
    {
        // A mirror sphere: the reflected ray lands on the picture, turned over and squeezed to the rim.
        vec3 n = vec3(d * inverseRadius, sqrt(1.0 - s * s));
        vec2 bounce = 2.0 * n.z * n.xy;
        float spread = 0.45 + 0.12 * clamp(FixDistance, 0.0, 6.0);
        vec2 q = 0.5 + vec2(-bounce.x, bounce.y) * spread * unstretch;
        q = 1.0 - abs(1.0 - mod(q, 2.0));
        vec3 mirror = texture(texture0, q).rgb * vec3(0.9, 0.95, 1.05);

        // Light: a sharp highlight (the 40th power by squaring) and a bright rim.
        float h = max(dot(n, vec3(-0.39036, 0.48795, 0.78072)), 0.0);
        float h2 = h * h, h8 = h2 * h2 * h2 * h2, h32 = h8 * h8 * h8 * h8;
        float rim = 1.0 - n.z;
        mirror += (h32 * h8 * 0.5 + rim * rim * rim * 0.25) * Lightning;
        result = mix(result, mirror, opacity);
    }

    finalColor = vec4(clamp(result, 0.0, 1.0), 1.0);
}
