// Aura: Twist = how much the aura waves curl into a spiral; Speed = how fast the aura waves travel outwards; Color = colour of the aura; PosX = horizontal position of the source (0 left, 1 right); PosY = vertical position of the source (0 bottom, 1 top).
#version 330

in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 resolution;
uniform float time;
out vec4 finalColor;

uniform float Twist;
uniform float Speed;
uniform vec4 Color;
uniform float PosX;
uniform float PosY;

float luma(vec3 c)
{
    return dot(c, vec3(0.299, 0.587, 0.114));
}

// A cosine to about 0.001: a parabola per half turn, refined once; cheaper than the built-in here.
float cosine(float a)
{
    float x = a + 1.5707963;
    x -= 6.2831853 * floor(x * 0.15915494 + 0.5);
    float y = 1.2732395 * x - 0.40528473 * x * abs(x);
    return 0.225 * (y * abs(y) - y) + y;
}

void main()
{
    vec2 uv = fragTexCoord;
    vec2 aspect = vec2(resolution.x / max(resolution.y, 1.0), 1.0);
    vec2 texel = 3.0 / max(resolution, vec2(1.0));
    vec3 picture = texture(texture0, uv).rgb;

    // Outlines glow: the brightness steps of the picture.
    float l0 = luma(picture);
    float lx = luma(texture(texture0, uv + vec2(texel.x, 0.0)).rgb);
    float ly = luma(texture(texture0, uv + vec2(0.0, texel.y)).rgb);
    float edge = smoothstep(0.03, 0.22, length(vec2(lx - l0, ly - l0)));

    // Waves from the source, curling into as many spiral arms as Twist says.
    vec2 d = (uv - vec2(PosX, PosY)) * aspect;
    float r = length(d);
    float arms = floor(max(Twist, 0.0) + 0.5);
    float phase = r * 22.0 - time * Speed * 2.2 + arms * atan(d.y, d.x) + Twist * r * 3.0;
    float wave = 0.5 + 0.5 * cosine(phase);
    wave = wave * wave * wave;
    float fall = exp(-r * 1.7);
    vec3 glow = Color.rgb * (wave * fall * 1.1 + edge * (0.7 + 0.6 * wave) + fall * 0.3);

    vec3 lit = 1.0 - (1.0 - picture * (1.0 - 0.25 * fall)) * (1.0 - clamp(glow, 0.0, 1.0));
    finalColor = vec4(clamp(lit, 0.0, 1.0), 1.0);
}
