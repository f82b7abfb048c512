// Shield3D: FixDistance = how far the dome sits in front of the picture: how much it bends it; Distance = distance of the dome from the viewer (negative nearer, bigger); Size = size of the dome; FadeShield = opacity of the dome's tint; LightIntensity = brightness of the dome's glowing rim; AutoAnimatedNear = the dome swings nearer and farther by itself; AutoAnimatedNearSpeed = speed of the dome's hovering and of that swing; Speed = how fast the ripples heave; Speed_X = horizontal drift of the ripples; Speed_Y = vertical drift of the ripples; Intensity = strength of the ripples.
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
uniform float FadeShield;
uniform float LightIntensity;
uniform int AutoAnimatedNear;
uniform float AutoAnimatedNearSpeed;
uniform float Speed;
uniform float Speed_X;
uniform float Speed_Y;
uniform float Intensity;

void main()
{
    vec2 uv = fragTexCoord;
    vec2 aspect = vec2(resolution.x / max(resolution.y, 1.0), 1.0);
    // The dome in perspective: nearer is bigger.
    float near = Distance + (AutoAnimatedNear != 0 ? 0.45 * sin(time * AutoAnimatedNearSpeed) : 0.0);
    float z = max(1.6 + 1.2 * near, 0.3);
    float radius = (0.15 + 0.3 * max(Size, 0.0)) / z;
    // It hovers, bobbing at its own speed.
    float bob = time * AutoAnimatedNearSpeed;
    vec2 d = (uv - vec2(0.5 + 0.015 * sin(bob * 1.6 + 0.5), 0.5 + 0.012 * cos(bob * 2.2))) * aspect;
    float s = length(d) / radius;
    vec3 result;

    if (s < 1.0)
    {
        vec2 l = d / radius;
        vec3 n = vec3(l, sqrt(1.0 - s * s));

        // Ripples run over the dome like light on water.
        vec2 w = (l + vec2(Speed_X, Speed_Y) * time) * 7.0;
        float t = time * Speed * 3.0;
        vec2 slope = vec2(cos(w.x + t) + 0.6 * cos((w.x + w.y) * 0.7 - t * 1.3), cos(w.y * 1.2 - t * 0.8) + 0.6 * cos((w.x + w.y) * 0.7 - t * 1.3));
        vec2 bent = n.xy + slope * 0.05 * Intensity;

        // The farther the dome stands from the picture, the more it bends what is behind it.
        float depth = 0.5 * max(FixDistance, 0.0) / (max(FixDistance, 0.0) + 5.0);
        vec2 q = uv - bent * depth / aspect - slope * 0.004 * Intensity / aspect;
        q = 1.0 - abs(1.0 - mod(q, 2.0));
        vec3 inside = texture(texture0, q).rgb;

        vec3 tint = inside * vec3(0.62, 0.9, 1.2) + vec3(0.04, 0.1, 0.18);
        inside = mix(inside, tint, clamp(FadeShield, 0.0, 1.0) * 0.7);
        float fresnel = pow(1.0 - n.z, 2.5);
        inside += vec3(0.35, 0.85, 1.0) * fresnel * LightIntensity * 20.0;
        inside += vec3(0.8, 0.95, 1.0) * pow(max(dot(n, normalize(vec3(-0.5, 0.6, 0.6))), 0.0), 30.0) * 0.4;
        result = inside;
    }
    else
    {
        // The dome's glow spills a little onto the picture.
        result = texture(texture0, uv).rgb + vec3(0.2, 0.55, 0.7) * LightIntensity * 8.0 * exp(-(s - 1.0) * 12.0);
    }

    finalColor = vec4(clamp(result, 0.0, 1.0), 1.0);
}
