// ColorGradingTable: lut = a colour cube as a strip of lutSize slices (one per blue step) holding each colour's change plus 128/255; lutSize = steps per channel; Intensity = how much of the grade is applied.
#version 330

in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform sampler2D lut;
uniform float lutSize;
uniform float Intensity;
out vec4 finalColor;

void main()
{
    vec3 c = texture(texture0, fragTexCoord).rgb;

    // One texel per pixel: red and green filtered by the texture, blue from the nearest slice. The
    // table holds changes, which vary slowly from slice to slice, so that is all the look-up needs.
    float n = max(lutSize, 2.0);
    vec3 k = clamp(c, 0.0, 1.0) * (n - 1.0);
    float slice = floor(k.b + 0.5);
    vec2 at = vec2((k.r + 0.5 + slice * n) / (n * n), (k.g + 0.5) / n);
    vec3 change = texture(lut, at).rgb - 128.0 / 255.0;
    finalColor = vec4(clamp(c + change * clamp(Intensity, 0.0, 1.0), 0.0, 1.0), 1.0);
}
