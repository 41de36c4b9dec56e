uniform vec3 uSkyTop;
uniform vec3 uSkyBottom;
uniform vec4 uSkyHaze;

// The sky's light at a height from -1 to 1.
vec3 skyAt(float height) {
    float band = max(0.0, 1.0 - 2.2 * abs(height + 0.15));
    return mix(mix(uSkyBottom, uSkyTop, smoothstep(-0.7, 0.7, height)), uSkyHaze.rgb, uSkyHaze.a * band * band * (3.0 - 2.0 * band));
}
