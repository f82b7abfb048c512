// HorizontalWave: WaveIntensity = how far the waves push the rows sideways (pixels of a 1080-pixel picture).
#version 330

in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 resolution;
uniform float time;
out vec4 finalColor;

uniform float WaveIntensity;

void main()
{
    vec2 uv = fragTexCoord;
    float amplitude = WaveIntensity / 1080.0;
    float y = uv.y * 6.2831853;
    float x = uv.x + amplitude * (sin(y * 3.0 + time * 4.0) + 0.35 * sin(y * 7.0 - time * 6.0));
    x = 1.0 - abs(1.0 - mod(x, 2.0));
    finalColor = vec4(texture(texture0, vec2(x, uv.y)).rgb, 1.0);
}
