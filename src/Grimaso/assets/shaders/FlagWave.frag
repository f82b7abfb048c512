// FlagWave: Distortion = how high the folds are.
#version 330

in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 resolution;
uniform float time;
out vec4 finalColor;

uniform float Distortion;

void main()
{
    vec2 uv = fragTexCoord;

    // Waves run along the flag from its pole on the left; the free end flaps the most.
    float phase = uv.x * 10.0 - time * 4.0 + uv.y * 2.0;
    float reach = Distortion * (0.2 + 0.8 * uv.x);
    float h = (sin(phase) + 0.6 * sin(phase * 0.5 + 1.3)) * 0.055 * reach;
    vec2 q = uv + vec2(h * 0.3, h);
    q = 1.0 - abs(1.0 - mod(q, 2.0));

    // Light falls on the folds.
    float slope = cos(phase) + 0.3 * cos(phase * 0.5 + 1.3);
    float shade = 1.0 + slope * 0.24 * reach;
    finalColor = vec4(clamp(texture(texture0, q).rgb * shade, 0.0, 1.0), 1.0);
}
