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

const float ROW = 0.8660254;

void main()
{
    vec2 uv = fragTexCoord;
    float width = resolution.x / max(resolution.y, 1.0);

    // The picture dissolves into soft grains, larger towards the top, as if it were blowing away; they
    // drift upwards as it goes. The grains are the corners of a triangle mesh whose cells grow with the
    // height (cell size times 0.5 + y) and which flows up; each pixel blends its triangle's three
    // corners, which is a smooth blur for three reads of the picture (random scatter read as grain).
    float cell = max(Dissipation, 0.0) * 0.016 + 1e-3;
    float flow = time * 0.5;
    float grow = 0.5 + uv.y;
    vec2 g = vec2((uv.x - 0.5) * width / grow, log(grow)) / cell - vec2(0.0, flow);

    // Skewed so the triangles' corners sit on whole numbers; the short diagonal splits each square.
    vec2 s = vec2(g.x - g.y / (2.0 * ROW), g.y / ROW);
    vec2 i = floor(s);
    vec2 f = s - i;
    bool upper = f.x + f.y > 1.0;
    vec3 w = upper ? vec3(f.x + f.y - 1.0, 1.0 - f.y, 1.0 - f.x) : vec3(1.0 - f.x - f.y, f.x, f.y);
    vec2 a = upper ? i + 1.0 : i;
    vec2 b = i + vec2(1.0, 0.0);
    vec2 c3 = i + vec2(0.0, 1.0);

    // From the mesh back to the picture: unskewed, the height undone, then the width.
    vec4 ys = (vec4(a.y, b.y, c3.y, 0.0) * ROW + flow) * cell;
    vec3 grows = exp(ys.xyz);
    vec3 xs = (vec3(a.x + 0.5 * a.y, b.x + 0.5 * b.y, c3.x + 0.5 * c3.y) * cell * grows) / width + 0.5;
    vec3 c = w.x * texture(texture0, vec2(xs.x, grows.x - 0.5)).rgb
        + w.y * texture(texture0, vec2(xs.y, grows.y - 0.5)).rgb
        + w.z * texture(texture0, vec2(xs.z, grows.z - 0.5)).rgb;

    // Fewer colours, eased from level to level: hard steps drew bands across every soft gradient.
    float levels = max(Colors, 2.0) - 1.0;
    vec3 t = c * levels;
    vec3 step_ = fract(t);
    c = (t - step_ + step_ * step_ * (3.0 - 2.0 * step_)) / levels;
    c.g *= Green_Mod;

    if (Value4 < 1.0)
    {
        c = mix(texture(texture0, uv).rgb, c, clamp(Value4, 0.0, 1.0));
    }

    finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
}
