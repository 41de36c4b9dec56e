#include "colour.glsl"

uniform sampler2D uSource;
uniform vec2 uSpread;

in vec2 vUv;

out vec4 result;

vec3 tap(float x, float y) {
    vec3 light = texture(uSource, vUv + uSpread * vec2(x, y)).rgb;
#ifdef THRESHOLD
    // Eases in from 0.8, and lets no single spark outshine a whole bar.
    float brightness = max(peak(light), 1e-4);
    float over = max(brightness - 0.8, 0.0);
    light *= min(over * over / (over + 0.4), 4.0) / brightness;
#endif
    return light;
}

void main() {
#ifdef PACK
    result = vec4(sqrt(tap(0.0, 0.0) * 0.5) + (scatter(gl_FragCoord.xy) - 0.5) / 255.0, 1.0);
#else
    result = vec4(0.25 * (tap(-1.0, -1.0) + tap(1.0, -1.0) + tap(-1.0, 1.0) + tap(1.0, 1.0)), 1.0);
#endif
}
