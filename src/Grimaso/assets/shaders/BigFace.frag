// BigFace: Size = size of the lens; Distortion = how much the middle is enlarged.
#version 330

in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 resolution;
uniform float time;
out vec4 finalColor;

uniform float Size;
uniform float Distortion;

void main()
{
    vec2 uv = fragTexCoord;
    vec2 aspect = vec2(resolution.x / max(resolution.y, 1.0), 1.0);
    vec2 d = (uv - 0.5) * aspect;
    float r = length(d);
    float radius = clamp(Size * 0.09, 0.05, 1.2);
    float s = min(r / radius, 1.0);

    // A round fish-eye: the middle is blown up, the rim of the lens squeezed. The lens curve runs from
    // s (nothing) through s squared (Distortion 2) towards s cubed; it meets the picture at the rim.
    float bend = 0.5 * max(Distortion, 0.0);
    float g = s * mix(1.0, s, clamp(bend, 0.0, 1.0)) * mix(1.0, s, clamp(bend - 1.0, 0.0, 1.0));
    vec2 q = 0.5 + d * (g / max(s, 1e-5)) / aspect;
    vec3 c = texture(texture0, r < radius ? q : uv).rgb;

    // Glass: a darker rim with a bright edge and a highlight inside, a soft shadow outside.
    float inside = step(r, radius);
    float rim = smoothstep(0.82, 1.0, s) * inside;
    float glass = max(1.0 - abs(r / radius - 0.96) * 30.0, 0.0);
    vec2 toLight = d / radius - vec2(-0.45, 0.5);
    float light = max(1.0 - dot(toLight, toLight) * 4.0, 0.0) * inside;
    float shade = max(1.0 - (r - radius) * 12.0, 0.0) * (1.0 - inside);
    c = c * (1.0 - 0.35 * rim) * (1.0 - 0.25 * shade * shade) + vec3(0.9, 0.95, 1.0) * 0.25 * glass * glass + 0.18 * light * light;
    finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
}
