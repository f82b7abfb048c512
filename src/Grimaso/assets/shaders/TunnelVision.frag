// TunnelVision: Value = how much the walls spiral and spin (0 straight walls); Value2 = how wide the opening at the far end is; Intensity = how dark the depth of the tunnel gets; Value4 = strength of the effect (0 the untouched picture).
#version 330

// The parameters, the running time and the target's size are read in TunnelVision.vert, which works
// out once per corner what the software renderer would otherwise redo for every pixel.
noperspective in vec2 fragTexCoord;
in vec4 fragColor;
noperspective in vec2 centred;
noperspective in vec2 farEnd;
flat in float hole;
flat in float nearest;
flat in float spinByDepth;
flat in float spinByTime;
flat in float flow;
flat in float darkness;
flat in float strength;
uniform sampler2D texture0;
out vec4 finalColor;

// The angle of p round the origin in turns (0 to 1 is a full turn), to about 0.001 turn: a short
// polynomial on the smaller over the larger component, folded into the right octant.
float turnsOf(vec2 p)
{
    vec2 a = abs(p);
    float t = min(a.x, a.y) / max(max(a.x, a.y), 1e-8);
    float r = t * (0.1591549 * 0.7853982 + 0.1591549 * 0.273 * (1.0 - t));
    r = a.y > a.x ? 0.25 - r : r;
    r = p.x < 0.0 ? 0.5 - r : r;
    return p.y < 0.0 ? -r : r;
}

// Repeats a coordinate back and forth, so neighbouring copies meet without a seam.
float bounce(float x)
{
    return abs(fract(x * 0.5) * 2.0 - 1.0);
}

void main()
{
    vec2 p = centred;
    // One inverse square root gives both the distance and what the divisions by it need.
    float inverse = inversesqrt(max(dot(p, p), 1e-8));
    float r = dot(p, p) * inverse;

    // The walls: the picture wrapped four times round the tunnel, flowing towards the viewer. The
    // copies are mirrored, so only an even number of them meets without a seam where the angle
    // comes round.
    // Deep down, where the walls would crowd into the opening, they stop thinning out: that part is
    // dark, and reading it from far-apart places of the picture would only cost time.
    float depth = min(hole * inverse, 1.0);
    float around = turnsOf(p) * 4.0 + spinByDepth * depth + spinByTime;
    float along = 0.2 * min(inverse, nearest) + flow;
    bool atEnd = r < hole;
    vec2 at = atEnd ? farEnd : vec2(bounce(around), bounce(along));

    // Ribs run down the walls, which darken with depth; a dark rim round the opening hides the seam.
    float ribs = 0.72 + 0.56 * abs(fract(along * 2.0) - 0.5);
    float shade = atEnd ? 1.0 : max(1.0 - darkness * depth * depth, 0.06) * ribs;
    shade *= clamp(abs(r - hole) * 40.0, 0.2, 1.0);

    // Less strength slides every pixel back towards its own place and lightens the walls: one read
    // of the picture whatever the strength. The shade never goes above 1, so neither does the colour.
    vec3 tunnel = texture(texture0, mix(fragTexCoord, at, strength)).rgb * mix(1.0, shade, strength);
    finalColor = vec4(tunnel, 1.0);
}
