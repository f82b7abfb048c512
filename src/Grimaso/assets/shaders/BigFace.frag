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
    vec3 c;
    if (r < radius)
    {
        // A round fish-eye: the middle is blown up, the rim of the lens squeezed.
        float s = r / radius;
        float power = 1.0 + 0.5 * max(Distortion, 0.0);
        float g = pow(s, power);
        vec2 q = 0.5 + d * (g / max(s, 1e-5)) / aspect;
        c = texture(texture0, q).rgb;
        float rim = smoothstep(0.82, 1.0, s);
        float glass = max(1.0 - abs(s - 0.96) * 30.0, 0.0);
        vec2 toLight = d / radius - vec2(-0.45, 0.5);
        float light = max(1.0 - dot(toLight, toLight) * 4.0, 0.0);
        c = c * (1.0 - 0.35 * rim) + vec3(0.9, 0.95, 1.0) * 0.25 * glass * glass + 0.18 * light * light;
    }
    else
    {
        float shade = max(1.0 - (r - radius) * 12.0, 0.0);
        c = texture(texture0, uv).rgb * (1.0 - 0.25 * shade * shade);
    }

    finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
}
