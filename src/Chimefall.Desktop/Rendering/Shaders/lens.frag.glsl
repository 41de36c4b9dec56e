// Depth of field and the camera's motion blur, as one gather over a disc that is dragged along the motion.
#include "colour.glsl"

uniform sampler2D uScene;
uniform sampler2D uDepth;
uniform vec2 uSize;
uniform vec2 uClip;  // Near, far.
uniform vec2 uFocus; // Distance, strength.
uniform float uShutter;
uniform mat4 uToLastPicture;

in vec2 vUv;

out vec4 result;

#ifdef DEPTH_OF_FIELD
const int taps = 16;
#else
const int taps = 6;
#endif

// The radius of the blur at a depth, as a share of the picture's height.
float confusion(float depth) {
    float ahead = uClip.x * uClip.y / (uClip.y - depth * (uClip.y - uClip.x));
    return min(max(abs(1.0 - uFocus.x / ahead) - 0.06, 0.0) * 0.035 * uFocus.y, 0.012);
}

vec2 motion(float depth) {
    vec4 before = uToLastPicture * vec4(vec3(vUv, depth) * 2.0 - 1.0, 1.0);
    vec2 moved = vUv - (before.xy / before.w * 0.5 + 0.5);

    // A jump is a cut, not a movement.
    return dot(moved, moved) < 0.01 ? moved * 0.6 * uShutter : vec2(0.0);
}

void main() {
    float depth = texture(uDepth, vUv).r;
    float radius = confusion(depth);
    vec2 smear = motion(depth);
    float jitter = scatter(gl_FragCoord.xy);
    vec4 sum = vec4(texture(uScene, vUv).rgb, 1.0);
    for (int i = 0; i < taps; i++) {
        float share = (float(i) + jitter) / float(taps);
        vec2 at = vUv + smear * (share - 0.5);
        float weight = 1.0;
#ifdef DEPTH_OF_FIELD
        float turn = float(i) * 2.39996;
        float reach = radius * sqrt(share);
        at += vec2(cos(turn) * uSize.y / uSize.x, sin(turn)) * reach;

        // What is sharp does not bleed into what is blurred round it.
        weight = clamp((confusion(texture(uDepth, at).r) - reach) * uSize.y + 1.0, 0.0, 1.0);
#endif
        sum += vec4(texture(uScene, at).rgb, 1.0) * weight;
    }
    result = vec4(sum.rgb / sum.a, 1.0);
}
