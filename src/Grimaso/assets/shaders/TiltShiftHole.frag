// TiltShiftHole: Amount = blur radius (0 keeps the coarse blocks crisp); FastFilter = size of the coarse blocks the blur works on; Smooth = softness of the hole edge; Size = radius of the sharp hole; PositionX = horizontal position of the hole (0 left, 1 right); PositionY = vertical position of the hole (0 bottom, 1 top).
#version 330

in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 resolution;
uniform float time;
out vec4 finalColor;

uniform float Amount;
uniform int FastFilter;
uniform float Smooth;
uniform float Size;
uniform float PositionX;
uniform float PositionY;

void main()
{
    vec2 uv = fragTexCoord;
    vec2 aspect = vec2(resolution.x / max(resolution.y, 1.0), 1.0);

    // The fast filter works on coarse square blocks of FastFilter / 400 of the height.
    float block = max(float(FastFilter), 1.0) / 400.0;
    vec2 cell = vec2(block / aspect.x, block);
    float blur = max(Amount, 0.0) / 250.0;

    vec2 o = vec2(blur / aspect.x, blur);
    vec3 coarse = texture(texture0, (floor((uv + o) / cell) + 0.5) * cell).rgb;
    coarse += texture(texture0, (floor((uv - o) / cell) + 0.5) * cell).rgb;
    coarse *= 0.5;

    // Crisp blocks read as pixels: a faint grid between them while the blur is small.
    vec2 within = fract(uv / cell);
    float grid = step(0.9, max(within.x, within.y)) * 0.12 * (1.0 - clamp(Amount, 0.0, 1.0));
    coarse *= 1.0 - grid;

    // Miniature colours outside the hole.
    float l = dot(coarse, vec3(0.299, 0.587, 0.114));
    coarse = clamp(mix(vec3(l), coarse, 1.25) * 1.05 - 0.02, 0.0, 1.0);

    vec3 sharp = texture(texture0, uv).rgb;
    float r = length((uv - vec2(PositionX, PositionY)) * aspect);
    float soft = max(Smooth * 0.3, 1.5 / max(resolution.y, 1.0));
    float hole = 1.0 - smoothstep(Size, Size + soft, r);
    finalColor = vec4(clamp(mix(coarse, sharp, hole), 0.0, 1.0), 1.0);
}
