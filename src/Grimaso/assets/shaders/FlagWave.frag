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
    // Within three fold heights of an edge the folds ease off, so no read falls outside the picture (a
    // picture folded back in at an edge showed pieces of itself there) and the rows near the edge
    // stretch by a half at most.
    vec2 height = vec2(0.3, 1.0) * 0.088 * max(abs(reach), 1e-4);
    vec2 ease = clamp(min(uv, 1.0 - uv) / (3.0 * height), 0.0, 1.0);
    vec2 q = uv + vec2(h * 0.3, h) * ease;

    // Light falls on the folds; high folds darken no deeper than a flag's own, which kept the free end
    // in a dark band.
    float slope = cos(phase) + 0.3 * cos(phase * 0.5 + 1.3);
    float shade = 1.0 + slope * 0.24 * min(reach, 1.0);
    finalColor = vec4(clamp(texture(texture0, q).rgb * shade, 0.0, 1.0), 1.0);
}
