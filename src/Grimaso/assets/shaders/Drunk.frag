// Drunk: Value = how far apart the two copies swing; Speed = speed of the swaying; Wavy = how wavy the picture wobbles; Distortion = a bulge that swells and shrinks in the middle; DistortionWave = ripples running up the picture; Fade = how strong the second copy is; ColoredSaturate = colour saturation (1 as it was, 0 grey); ColoredChange = how much the colours drift round the colour wheel; ChangeRed = red added; ChangeGreen = green added; ChangeBlue = blue added.
#version 330

in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 resolution;
uniform float time;
out vec4 finalColor;

uniform float Value;
uniform float Speed;
uniform float Wavy;
uniform float Distortion;
uniform float DistortionWave;
uniform float Fade;
uniform float ColoredSaturate;
uniform float ColoredChange;
uniform float ChangeRed;
uniform float ChangeGreen;
uniform float ChangeBlue;

// Turns colours round the grey axis.
vec3 turnHue(vec3 c, float a)
{
    vec3 k = vec3(0.57735);
    float co = cos(a);
    return c * co + cross(k, c) * sin(a) + k * dot(k, c) * (1.0 - co);
}

void main()
{
    vec2 uv = fragTexCoord;
    vec2 aspect = vec2(resolution.x / max(resolution.y, 1.0), 1.0);
    float t = time * Speed;

    // The world wobbles.
    vec2 q = uv + Wavy * 0.008 * vec2(sin(uv.y * 9.0 + t * 2.1), cos(uv.x * 7.0 + t * 1.7));

    // A bulge swells and shrinks in the middle.
    vec2 p = q - 0.5;
    float r = length(p * aspect);
    q = 0.5 + p * (1.0 - Distortion * 0.3 * (0.6 + 0.4 * sin(t * 1.3)) * smoothstep(0.6, 0.0, r));

    // Ripples running up the picture.
    q.x += DistortionWave * 0.01 * sin(q.y * 30.0 - t * 6.0);

    // Double vision: two copies swinging apart and together.
    vec2 apart = vec2(0.6 + 0.4 * sin(t * 0.9), 0.3 * sin(t * 0.6)) * Value * 0.005;
    vec3 a = texture(texture0, q + apart).rgb;
    vec3 b = texture(texture0, q - apart).rgb;
    vec3 c = mix(a, b, 0.5 * clamp(Fade, 0.0, 1.0));

    // Tipsy colours.
    float l = dot(c, vec3(0.299, 0.587, 0.114));
    c = mix(vec3(l), c, ColoredSaturate);
    if (ColoredChange != 0.0)
    {
        c = turnHue(c, ColoredChange * (1.0 + t * 0.7));
    }

    c += vec3(ChangeRed, ChangeGreen, ChangeBlue);
    finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
}
