vec3 toLinear(vec3 c) {
    // Within half a percent of the power 2.2, which a software renderer is slow to take.
    vec3 shown = min(c, 1.0);
    return shown * shown * (0.76 + 0.24 * shown) + (c - shown);
}

vec3 toDisplay(vec3 light) {
    // Likewise near the power 1 / 2.2.
    vec3 root = sqrt(max(light, 0.0));
    vec3 rest = max(1.0 - sqrt(root), 0.0);
    return root * (1.0 + rest * (0.08 + 0.38 * rest));
}

float peak(vec3 c) {
    return max(c.r, max(c.g, c.b));
}

float luma(vec3 c) {
    return dot(c, vec3(0.2126, 0.7152, 0.0722));
}

// In [0, 1), without a pattern.
float hash(vec2 p) {
    uvec2 cell = uvec2(ivec2(floor(p)));
    uint bits = cell.x * 0x9E3779B1u ^ cell.y * 0x85EBCA77u;
    bits = (bits ^ bits >> 15) * 0x2C1B3C6Du;
    return float((bits ^ bits >> 12) * 0x297A2D39u >> 8) / 16777216.0;
}

// In [0, 1), with neighbouring pixels as unlike as they can be.
float scatter(vec2 pixel) {
    return fract(dot(pixel, vec2(0.7548777, 0.5698403)));
}
