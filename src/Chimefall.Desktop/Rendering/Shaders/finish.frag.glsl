#include "colour.glsl"

uniform sampler2D uScene;
uniform sampler2D uBloom;
uniform vec2 uSize;
uniform float uTime;
uniform float uBloomAmount;
uniform float uFringe;
uniform float uGrading;
uniform float uGrain;
uniform float uVignette;

#include "filters.glsl"

in vec2 vUv;

out vec4 result;

vec3 lightAt(vec2 uv) {
#if defined(FISHEYE) || defined(RIPPLE) || defined(GLITCH)
    vec3 light = texture(uScene, uv).rgb;
#else
    vec3 light = texelFetch(uScene, ivec2(min(uv, 0.9999) * uSize), 0).rgb;
#endif
#if defined(CHROMATIC_ABERRATION) || defined(GLITCH)
    vec2 fringe = (uv - 0.5) * length(uv - 0.5) * 0.018 * uFringe;
#ifdef GLITCH
    fringe.x += 0.005 * uFilterStrength * uSize.y / uSize.x;
#endif
    light.r = texture(uScene, uv + fringe).r;
    light.b = texture(uScene, uv - fringe).b;
#endif
#ifdef BLOOM
    vec3 root = texture(uBloom, uv).rgb;
    light += root * root * (1.5 * uBloomAmount);
#endif
    return light;
}

// Leaves the lower range alone and rolls the rest off towards white without turning its hue.
vec3 toneMap(vec3 light) {
    const float knee = 0.7;
    float brightness = max(peak(light), 1e-5);
    float over = max(brightness - knee, 0.0);
    float shown = min(brightness, knee) + (1.0 - knee) * over / (over + 1.0 - knee);
    return mix(light * (shown / brightness), vec3(shown), over * over / (over * over + 16.0));
}

// More contrast and colour, with cool shadows and warm lights.
vec3 grade(vec3 shown) {
    float tone = luma(shown);
    vec3 graded = mix(vec3(tone), shown, 1.1) + (tone - 0.45) * vec3(0.025, 0.005, -0.03);
    return mix(graded, smoothstep(0.0, 1.0, graded), 0.18);
}

void main() {
    vec3 light = lightAt(bend(vUv));
#ifdef TONE_MAPPING
    vec2 fromMiddle = vUv - 0.5;
    vec3 shown = toDisplay(toneMap(light * (1.15 - uVignette * 0.66 * smoothstep(0.04, 0.5, dot(fromMiddle, fromMiddle)))));
    shown = mix(shown, grade(shown), uGrading);
#else
    vec3 shown = toDisplay(light);
#endif
    shown = recolour(shown, vUv);
#ifdef GRAIN
    shown += (hash(vUv * uSize * min(1.0, 960.0 / uSize.y) + floor(uTime * 24.0) * vec2(37.0, 17.0)) - 0.5) * 0.07 * uGrain;
#endif

    // Half a step of noise keeps slow gradients from banding.
    result = vec4(shown + (scatter(gl_FragCoord.xy) - 0.5) / 255.0, 1.0);
}
