// Aspiration: Value = strength of the suction; PosX = horizontal position of the point (0 left, 1 right); PosY = vertical position of the point (0 bottom, 1 top); Value4 = strength of the effect (0 the untouched picture).
#version 330

in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 resolution;
uniform float time;
out vec4 finalColor;

uniform float Value;
uniform float PosX;
uniform float PosY;
uniform float Value4;

// Cosine and sine together, to about 0.001: a parabola per half turn, refined once. Much cheaper
// than the built-ins on a software renderer, and plenty for turning a picture.
vec2 cosSin(float a)
{
    vec2 x = vec2(a + 1.5707963, a);
    x -= 6.2831853 * floor(x * 0.15915494 + 0.5);
    vec2 y = 1.2732395 * x - 0.40528473 * x * abs(x);
    return 0.225 * (y * abs(y) - y) + y;
}

vec2 rotate(vec2 p, float a)
{
    vec2 cs = cosSin(a);
    return vec2(cs.x * p.x - cs.y * p.y, cs.y * p.x + cs.x * p.y);
}

// How far along its way to the picture's edge an offset from the point goes: 1 on the edge (every
// pixel of the picture is at most 1), with the point's own distance to each side as the unit.
float edgeShare(vec2 d, vec2 centre, vec2 box)
{
    vec2 ahead = max(d, 0.0) / max(box - centre, 1e-4);
    vec2 behind = max(-d, 0.0) / max(centre, 1e-4);
    vec2 m = max(ahead, behind);
    return max(m.x, m.y);
}

void main()
{
    vec2 uv = fragTexCoord;
    vec2 aspect = vec2(resolution.x / max(resolution.y, 1.0), 1.0);
    vec2 centre = clamp(vec2(PosX, PosY), 0.0, 1.0) * aspect;
    vec2 d = uv * aspect - centre;

    // Suction that breathes: the picture is drawn in towards the point, hardest close to it. The pull
    // is measured against the way to the picture's edge in each direction, so the edges stay where
    // they are and every read lands inside the picture, whichever way the point sits.
    float k = clamp(Value, -1.0, 1.5) * (0.85 + 0.15 * sin(time * 2.2));
    float s = max(edgeShare(d, centre, aspect), 1e-5);
    float pulled = pow(s, max(1.0 - 0.85 * k, 0.1));
    // The swirl needs room on every side of the point: turned towards an edge the point sits on, a
    // read would have nowhere to land.
    vec2 room = min(centre, aspect - centre);
    float swirl = k * 0.5 * (1.0 - s) * (1.0 - s) * clamp(4.0 * min(room.x, room.y), 0.0, 1.0);
    vec2 turned = rotate(d, swirl);
    vec2 q = (centre + turned * (pulled / max(edgeShare(turned, centre, aspect), 1e-5))) / aspect;

    vec3 sucked = texture(texture0, q).rgb;
    if (Value4 < 1.0)
    {
        sucked = mix(texture(texture0, uv).rgb, sucked, clamp(Value4, 0.0, 1.0));
    }

    finalColor = vec4(clamp(sucked, 0.0, 1.0), 1.0);
}
