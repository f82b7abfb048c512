// Drunk: Value = how far apart the two copies swing; Speed = speed of the swaying; Wavy = how wavy the picture wobbles; Distortion = a bulge that swells and shrinks in the middle; DistortionWave = ripples running up the picture; Fade = how strong the second copy is; ColoredSaturate = colour saturation (1 as it was, 0 grey); ColoredChange = how much the colours drift round the colour wheel; ChangeRed = red added; ChangeGreen = green added; ChangeBlue = blue added.
#version 330

// What is the same all over the picture is worked out in Drunk.vert, once per corner.
noperspective in vec2 fragTexCoord;
in vec4 fragColor;
flat in vec2 aspect;
flat in float t;
flat in vec2 apart;
flat in float bulge;
flat in vec2 hueTurn;
uniform sampler2D texture0;
out vec4 finalColor;

uniform float Wavy;
uniform float Distortion;
uniform float DistortionWave;
uniform float Fade;
uniform float ColoredSaturate;
uniform float ColoredChange;
uniform float ChangeRed;
uniform float ChangeGreen;
uniform float ChangeBlue;

// A sine to about 0.001: a parabola per half turn, refined once; cheaper than the built-in here.
vec2 sine(vec2 x)
{
    x -= 6.2831853 * floor(x * 0.15915494 + 0.5);
    vec2 y = 1.2732395 * x - 0.40528473 * x * abs(x);
    return 0.225 * (y * abs(y) - y) + y;
}

// Turns colours round the grey axis.
vec3 turnHue(vec3 c)
{
    vec3 k = vec3(0.57735);
    return c * hueTurn.x + cross(k, c) * hueTurn.y + k * dot(k, c) * (1.0 - hueTurn.x);
}

void main()
{
    vec2 uv = fragTexCoord;

    // The world wobbles.
    vec2 q = uv + Wavy * 0.008 * sine(vec2(uv.y * 9.0 + t * 2.1, uv.x * 7.0 + t * 1.7 + 1.5707963));

    // A bulge swells and shrinks in the middle.
    if (Distortion != 0.0)
    {
        vec2 p = q - 0.5;
        q = 0.5 + p * (1.0 - bulge * smoothstep(0.6, 0.0, length(p * aspect)));
    }

    // Ripples running up the picture.
    if (DistortionWave != 0.0)
    {
        q.x += DistortionWave * 0.01 * sin(q.y * 30.0 - t * 6.0);
    }

    // Double vision: two copies swinging apart and together.
    vec3 a = texture(texture0, q + apart).rgb;
    vec3 b = texture(texture0, q - apart).rgb;
    vec3 c = mix(a, b, 0.5 * clamp(Fade, 0.0, 1.0));

    // Tipsy colours.
    float l = dot(c, vec3(0.299, 0.587, 0.114));
    c = mix(vec3(l), c, ColoredSaturate);
    if (ColoredChange != 0.0)
    {
        c = turnHue(c);
    }

    c += vec3(ChangeRed, ChangeGreen, ChangeBlue);
    finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
}
