// Dissipation: Dissipation = how far the grains scatter; Colors = colour levels per channel; Green_Mod = green channel multiplier; Value4 = strength of the effect (0 the untouched picture).
#version 330

in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 resolution;
uniform float time;
out vec4 finalColor;

uniform float Dissipation;
uniform float Colors;
uniform float Green_Mod;
uniform float Value4;

float hash(vec2 p)
{
    vec3 q = fract(vec3(p.xyx) * 0.1031);
    q += dot(q, q.yzx + 33.33);
    return fract((q.x + q.y) * q.z);
}

void main()
{
    vec2 uv = fragTexCoord;

    // Grains scatter, further towards the top, as if the picture were blowing away; they drift as it goes.
    float reach = max(Dissipation, 0.0) * 0.012 * (0.5 + uv.y);
    vec2 seed = floor(uv * resolution * 0.5) + floor(time * 12.0) * vec2(7.31, 3.17);
    vec3 sum = vec3(0.0);
    for (int i = 0; i < 3; i++)
    {
        float fi = float(i);
        vec2 h = vec2(hash(seed + fi * 13.7), hash(seed.yx + fi * 29.1)) - 0.5;
        sum += texture(texture0, uv + h * reach * 2.0 + vec2(0.0, reach * 0.45 * fi)).rgb;
    }

    vec3 c = sum / 3.0;

    // Few colours, and a green channel of its own.
    float levels = max(Colors, 2.0) - 1.0;
    c = floor(c * levels + 0.5) / levels;
    c.g *= Green_Mod;

    if (Value4 < 1.0)
    {
        c = mix(texture(texture0, uv).rgb, c, clamp(Value4, 0.0, 1.0));
    }

    finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
}
