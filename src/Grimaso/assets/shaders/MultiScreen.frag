// MultiScreen: Tiles = how many screens (the count over the whole wall); Speed = how fast the wall slides sideways; PosX = horizontal shift of the wall, in screens; PosY = vertical shift of the wall, in screens.
#version 330

in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 resolution;
uniform float time;
out vec4 finalColor;

uniform float Tiles;
uniform float Speed;
uniform float PosX;
uniform float PosY;

float hash(vec2 p)
{
    vec3 q = fract(vec3(p.xyx) * 0.1031);
    q += dot(q, q.yzx + 33.33);
    return fract((q.x + q.y) * q.z);
}

void main()
{
    vec2 uv = fragTexCoord;
    float n = sqrt(max(Tiles, 1.0));
    vec2 g = uv * n + vec2(PosX, PosY) + vec2(time * Speed, 0.0);
    vec2 cell = floor(g);
    vec2 l = fract(g);

    // Each screen in a dark bezel, showing the whole picture.
    float bezel = 0.05;
    vec2 inner = (l - bezel) / (1.0 - 2.0 * bezel);
    vec3 screen = texture(texture0, clamp(inner, 0.0, 1.0)).rgb;
    float on = step(0.0, inner.x) * step(inner.x, 1.0) * step(0.0, inner.y) * step(inner.y, 1.0);

    // Together the screens show the big picture again, as a mosaic of its shadows and lights.
    vec3 big = texture(texture0, uv).rgb;
    float mosaic = smoothstep(2.0, 9.0, n);
    float sl = dot(screen, vec3(0.299, 0.587, 0.114));
    vec3 tinted = big * (0.45 + 1.1 * sl);
    screen = mix(screen, tinted, mosaic * 0.8);

    // Old sets differ: each a little brighter or dimmer, with scan lines and a glassy sheen.
    float set = 0.8 + 0.3 * hash(cell);
    screen *= set * (0.9 + 0.1 * sin(inner.y * 220.0 / max(n, 1.0) * 3.14159));
    screen += 0.08 * smoothstep(0.6, 1.0, 1.0 - length(inner - vec2(0.25, 0.8)));
    vec3 frame = mix(vec3(0.05, 0.05, 0.06), big * 0.35, mosaic) * (0.6 + 0.4 * l.y);
    finalColor = vec4(clamp(mix(frame, screen, on), 0.0, 1.0), 1.0);
}
