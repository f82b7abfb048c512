// NightVision: FadeFX = amount of noise, flicker and scan lines of the tube; Size = radius of each eyepiece; Smooth = softness of the eyepiece edge; Dist = distance of each eyepiece from the middle.
#version 330

in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 resolution;
uniform float time;
out vec4 finalColor;

uniform float FadeFX;
uniform float Size;
uniform float Smooth;
uniform float Dist;

float hash(vec2 p)
{
    vec3 q = fract(vec3(p.xyx) * 0.1031);
    q += dot(q, q.yzx + 33.33);
    return fract((q.x + q.y) * q.z);
}

void main()
{
    vec2 uv = fragTexCoord;
    vec2 aspect = vec2(resolution.x / max(resolution.y, 1.0), 1.0);
    float fx = max(FadeFX, 0.0);

    // The goggles magnify a little and shake with the tube's hum.
    vec2 q = 0.5 + (uv - 0.5) * 0.86 + fx * 0.0015 * vec2(sin(time * 37.0), cos(time * 29.0));
    vec3 c = texture(texture0, q).rgb;
    float l = dot(c, vec3(0.299, 0.587, 0.114));
    float v = pow(clamp(l * 1.55 + 0.06, 0.0, 1.0), 0.8);
    vec3 phosphor = vec3(0.12, 1.0, 0.28) * v + vec3(0.7, 1.0, 0.7) * pow(v, 5.0) * 0.45;

    // Tube noise, flicker, scan lines and a slow bright bar.
    float n = hash(floor(uv * resolution / 1.5) + fract(time * 13.0) * vec2(91.7, 37.3));
    phosphor += (n - 0.5) * 0.4 * fx * vec3(0.4, 1.0, 0.5);
    phosphor *= 1.0 - fx * 0.14 * (0.5 + 0.5 * sin(uv.y * resolution.y * 1.1));
    phosphor *= 1.0 + fx * 0.06 * sin(time * 53.0);
    phosphor += fx * 0.07 * smoothstep(0.96, 1.0, sin(uv.y * 4.0 - time * 2.7)) * vec3(0.3, 1.0, 0.4);

    // Two eyepieces side by side, darker towards their rims.
    vec2 p = (uv - 0.5) * aspect;
    float d = min(length(p - vec2(-Dist, 0.0)), length(p - vec2(Dist, 0.0)));
    float edge = max(Smooth * 0.5, 1.5 / max(resolution.y, 1.0));
    float radius = max(Size, 0.0);
    float inside = 1.0 - smoothstep(radius - edge, radius, d);
    phosphor *= mix(0.5, 1.0, smoothstep(radius, radius * 0.45, d));

    vec3 goggles = mix(vec3(0.02, 0.03, 0.02), phosphor, inside);
    finalColor = vec4(clamp(goggles, 0.0, 1.0), 1.0);
}
