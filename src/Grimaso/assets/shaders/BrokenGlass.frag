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

// The crack picture our code draws: per pattern (big, high, medium, small) how much of a crack line
// a texel is, and a random value per shard; glass is 1 once they are there.
uniform sampler2D cracks;
uniform sampler2D shards;
uniform float glass;

void main()
{
    vec2 uv = fragTexCoord;
    vec4 weight = vec4(Broken_Big, Broken_High, Broken_Medium, Broken_Small) * glass;
    vec4 seen = clamp(weight, 0.0, 1.0);
    vec4 line = texture(cracks, uv) * seen * vec4(1.0, 1.0, 1.0, 0.8);
    vec4 shard = texture(shards, uv) - 0.5;

    // Each pattern shows once its value is above 0 and shifts its shards more as it grows.
    vec4 across = fract(shard * 7.31 + 0.5) - 0.5;
    vec4 amount = weight * vec4(0.0009, 0.0009, 0.0009, 0.0005);
    vec2 shift = vec2(dot(shard, amount), dot(across, amount));
    float crack = max(max(line.r, line.g), max(line.b, line.a));
    float tilt = dot(shard, seen * vec4(0.6, 0.6, 0.6, 0.3));

    // Through the glass: each shard shows the picture a little shifted.
    vec3 c = texture(texture0, uv + shift).rgb;

    // Light on the glass: shards catch it by their tilt, a glint sweeps across, cracks shine.
    float reflect_ = LightReflect * 140.0;
    float sweep = fract(time * 0.18) * 2.6 - 0.3;
    float glint = exp(-abs(dot(uv, vec2(0.7, 0.7)) - sweep) * 9.0);
    c += (tilt * 0.5 + glint * (0.25 + 0.5 * abs(tilt))) * reflect_;
    c = mix(c, vec3(0.92, 0.95, 1.0), crack * (0.6 + 0.35 * min(reflect_, 1.0)));
    c *= 1.0 - 0.35 * crack * smoothstep(0.4, 1.0, crack);
    finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
}
