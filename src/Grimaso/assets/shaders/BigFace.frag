// BigFace: Size = size of the lens; Distortion = how much the middle is enlarged.
#version 330

// The parameters, the running time and the target's size are read in BigFace.vert, which works out
// once per corner what the software renderer would otherwise redo for every pixel.
noperspective in vec2 fragTexCoord;
in vec4 fragColor;
noperspective in vec2 inLens;
flat in vec2 lensToPicture;
flat in vec2 centre;
flat in float firstBend;
flat in float secondBend;
uniform sampler2D texture0;
out vec4 finalColor;

void main()
{
    // A round fish-eye: the middle is blown up, the rim of the lens squeezed. The lens curve over the
    // distance s from the middle is s times these two factors; it meets the picture at the rim.
    float s = length(inLens);
    bool inside = s < 1.0;
    float within = min(s, 1.0);
    float curve = mix(1.0, within, firstBend) * mix(1.0, within, secondBend);
    vec2 q = centre + inLens * curve * lensToPicture;
    vec3 c = texture(texture0, inside ? q : fragTexCoord).rgb;

    // Glass: a darker rim with a bright edge and a highlight inside, a soft shadow outside.
    float rim = inside ? smoothstep(0.82, 1.0, s) : 0.0;
    float glass = max(1.0 - abs(s - 0.96) * 30.0, 0.0);
    vec2 toLight = inLens - vec2(-0.45, 0.5);
    float light = inside ? max(1.0 - dot(toLight, toLight) * 4.0, 0.0) : 0.0;
    float shade = inside ? 0.0 : max(1.0 - (s - 1.0) * lensToPicture.y * 12.0, 0.0);
    // Nothing here goes below 0, so only the top needs a limit.
    c = c * (1.0 - 0.35 * rim) * (1.0 - 0.25 * shade * shade) + vec3(0.9, 0.95, 1.0) * 0.25 * glass * glass + 0.18 * light * light;
    finalColor = vec4(min(c, 1.0), 1.0);
}
