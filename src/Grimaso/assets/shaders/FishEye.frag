// FishEye: Distortion = how much the middle swells.
#version 330

// The parameter, the running time and the target's size are read in FishEye.vert, which works out
// once per corner what the software renderer would otherwise redo for every pixel.
in vec4 fragColor;
noperspective in vec2 inReach;
flat in vec2 reachToPicture;
flat in vec2 centre;
flat in float swell;
uniform sampler2D texture0;
out vec4 finalColor;

void main()
{
    // Inside the reach the middle swells (or, below 0, shrinks), most at the centre and still well
    // beyond it; the curve meets the untouched picture smoothly at its edge. Working with the
    // distance squared needs neither a square root nor a division.
    float e = max(1.0 - dot(inReach, inReach), 0.0);
    vec2 q = centre + inReach * (1.0 - swell * e * e) * reachToPicture;
    finalColor = vec4(texture(texture0, q).rgb, 1.0);
}
