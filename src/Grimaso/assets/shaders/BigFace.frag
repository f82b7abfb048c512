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
        c = c * (1.0 - 0.35 * rim) + vec3(0.9, 0.95, 1.0) * 0.25 * exp(-abs(s - 0.96) * 60.0);
        c += 0.18 * exp(-length(d / radius - vec2(-0.45, 0.5)) * 7.0);
    }
    else
    {
        c = texture(texture0, uv).rgb * (1.0 - 0.25 * exp(-(r - radius) * 25.0));
    }

    finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
}
