// BrokenGlass: Broken_Small = fine crazing: visible from 0 up to 1, shards shift more as it grows; Broken_Medium = medium cracks: visible from 0 up to 1, shards shift more as it grows; Broken_High = a second impact high up: visible from 0 up to 1, shards shift more as it grows; Broken_Big = the big impact: visible from 0 up to 1, shards shift more as it grows; LightReflect = how much light the glass and its cracks reflect.
#version 330

in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 resolution;
uniform float time;
out vec4 finalColor;

uniform float Broken_Small;
uniform float Broken_Medium;
uniform float Broken_High;
uniform float Broken_Big;
uniform float LightReflect;

const float TAU = 6.2831853;

float hash(vec2 p)
{
    vec3 q = fract(vec3(p.xyx) * 0.1031);
    q += dot(q, q.yzx + 33.33);
    return fract((q.x + q.y) * q.z);
}

float noise(vec2 p)
{
    vec2 i = floor(p), f = fract(p);
    f = f * f * (3.0 - 2.0 * f);
    return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), f.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), f.x), f.y);
}

// One impact: jagged cracks running out from a point and rings round it. Returns the shard's
// own tilt (xy, -0.5 to 0.5) and how much of a crack line this pixel is (z).
vec3 impact(vec2 p, vec2 centre, float spokes, float seed, float reach, float px)
{
    vec2 d = p - centre;
    float r = max(length(d), 1e-4);
    float a = atan(d.y, d.x) / TAU + 0.5;
    float turned = a * spokes + (noise(vec2(r * 10.0, seed)) - 0.5) * 0.9;
    float spoke = floor(turned);
    float across = min(fract(turned), 1.0 - fract(turned)) * r * TAU / spokes;

    float scale = 14.0;
    float step_ = log(r * scale + 1.0) * 2.0 + hash(vec2(spoke, seed)) * 0.8;
    float ring = floor(step_);
    float along = min(fract(step_), 1.0 - fract(step_)) * (r * scale + 1.0) / (2.0 * scale);
    // Not every ring goes all the way round.
    along += step(0.55, hash(vec2(spoke * 3.0 + ring, seed + 1.0))) * 1.0;

    float fade = smoothstep(reach, reach * 0.3, r);
    float line = (1.0 - smoothstep(px * 0.6, px * 2.2, min(across, along))) * fade;
    line = max(line, smoothstep(0.03, 0.0, r));
    vec2 tilt = vec2(hash(vec2(spoke, ring + seed)), hash(vec2(ring - seed, spoke))) - 0.5;
    return vec3(tilt * fade, line);
}

// Fine crazing over the whole glass: small triangles with wobbly edges.
vec3 crazing(vec2 p, float px)
{
    float scale = 16.0;
    vec2 q = p * scale + vec2(noise(p * 6.0), noise(p * 6.0 + 7.3)) * 1.3;
    vec2 cell = floor(q), f = fract(q);
    float flip = step(0.5, hash(cell));
    float diagonal = mix(f.x - f.y, f.x + f.y - 1.0, flip);
    float half_ = step(0.0, diagonal);
    float edge = min(min(f.x, 1.0 - f.x), min(f.y, 1.0 - f.y));
    edge = min(edge, abs(diagonal) * 0.7071) / scale;
    float line = 1.0 - smoothstep(px * 0.4, px * 1.6, edge);
    vec2 tilt = vec2(hash(cell + half_ * 17.0), hash(cell.yx - half_ * 9.0)) - 0.5;
    return vec3(tilt, line);
}

void main()
{
    vec2 uv = fragTexCoord;
    vec2 aspect = vec2(resolution.x / max(resolution.y, 1.0), 1.0);
    vec2 p = uv * aspect;
    float px = 1.0 / max(resolution.y, 1.0);

    // Each pattern shows once its value is above 0 and shifts its shards more as it grows.
    vec2 shift = vec2(0.0);
    float cracks = 0.0;
    float tiltLight = 0.0;
    if (Broken_Big > 0.0)
    {
        vec3 s = impact(p, vec2(0.36, 0.6) * aspect, 9.0, 3.1, 1.3, px);
        shift += s.xy * Broken_Big * 0.0009;
        cracks = max(cracks, s.z * min(Broken_Big, 1.0));
        tiltLight += s.x * min(Broken_Big, 1.0);
    }
    if (Broken_High > 0.0)
    {
        vec3 s = impact(p, vec2(0.8, 0.84) * aspect, 12.0, 8.7, 0.55, px);
        shift += s.xy * Broken_High * 0.0009;
        cracks = max(cracks, s.z * min(Broken_High, 1.0));
        tiltLight += s.y * min(Broken_High, 1.0);
    }
    if (Broken_Medium > 0.0)
    {
        vec3 s = impact(p, vec2(0.72, 0.22) * aspect, 14.0, 5.3, 0.7, px);
        shift += s.xy * Broken_Medium * 0.0009;
        cracks = max(cracks, s.z * min(Broken_Medium, 1.0));
        tiltLight += (s.x - s.y) * min(Broken_Medium, 1.0);
    }
    if (Broken_Small > 0.0)
    {
        vec3 s = crazing(p, px);
        shift += s.xy * Broken_Small * 0.0005;
        cracks = max(cracks, s.z * min(Broken_Small, 1.0) * 0.8);
        tiltLight += s.y * min(Broken_Small, 1.0) * 0.5;
    }

    // Through the glass: each shard shows the picture a little shifted, colours split at the edges.
    vec3 c;
    c.r = texture(texture0, uv + shift * 1.04).r;
    c.g = texture(texture0, uv + shift).g;
    c.b = texture(texture0, uv + shift * 0.96).b;

    // Light on the glass: shards catch it by their tilt, a glint sweeps across, cracks shine.
    float reflect_ = LightReflect * 140.0;
    float sweep = fract(time * 0.18) * 2.6 - 0.3;
    float glint = exp(-abs(dot(uv, vec2(0.7, 0.7)) - sweep) * 9.0);
    c += (tiltLight * 0.6 + glint * (0.25 + 0.5 * abs(tiltLight))) * reflect_;
    c = mix(c, vec3(0.92, 0.95, 1.0), cracks * (0.6 + 0.35 * min(reflect_, 1.0)));
    c *= 1.0 - 0.35 * cracks * smoothstep(0.4, 1.0, cracks);
    finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
}
