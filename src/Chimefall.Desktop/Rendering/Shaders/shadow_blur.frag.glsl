// Half of a separable blur. Red, the shadow of what is close to the wall, stays crisp; green, that of everything, spreads over the whole reach.
uniform sampler2D uSource;
uniform vec2 uReach;

in vec2 vUv;

out vec4 result;

const vec2 weights[5] = vec2[](vec2(0.38, 0.2), vec2(0.245, 0.176), vec2(0.065, 0.122), vec2(0.0, 0.07), vec2(0.0, 0.032));

void main() {
    vec2 sum = texture(uSource, vUv).rg * weights[0];
    for (int i = 1; i < 5; i++) {
        vec2 shift = uReach * (float(i) / 4.0);
        sum += (texture(uSource, vUv + shift).rg + texture(uSource, vUv - shift).rg) * weights[i];
    }
#ifdef DOWN_AND_MERGE
    result = vec4(0.0, 0.0, 0.0, max(sum.r, 0.9 * sum.g));
#else
    result = vec4(sum, 0.0, 1.0);
#endif
}
