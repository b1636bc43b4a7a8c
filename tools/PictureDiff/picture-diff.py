#!/usr/bin/env python3
"""Tells whether two screenshots show the same picture.

Same means: no 8 x 8 block whose mean difference in any channel (red, green, blue, alpha) is more than 2 % of
full scale, and at most 0.05 % of all pixels differing at all. Prints the figures for each pair and exits 1
when a pair differs (or cannot be compared). Needs ImageMagick's `convert` to read the PNG files.

    tools/PictureDiff/picture-diff.py BEFORE.png AFTER.png [BEFORE2.png AFTER2.png ...]
"""
import subprocess
import sys

BLOCK = 8
BLOCK_LIMIT = 0.02 * 255
PIXEL_SHARE_LIMIT = 0.0005


def read(path):
    size = subprocess.run(["identify", "-format", "%w %h", path], check=True, capture_output=True, text=True).stdout.split()
    w, h = int(size[0]), int(size[1])
    raw = subprocess.run(["convert", path, "-depth", "8", "rgba:-"], check=True, capture_output=True).stdout
    return w, h, raw


def compare(a, b):
    wa, ha, pa = read(a)
    wb, hb, pb = read(b)
    if (wa, ha) != (wb, hb):
        return False, f"sizes differ: {wa}x{ha} against {wb}x{hb}"
    w, h = wa, ha
    differing = 0
    worst = 0.0
    worst_at = None
    bw = (w + BLOCK - 1) // BLOCK
    bh = (h + BLOCK - 1) // BLOCK
    sums = [[0, 0, 0, 0] for _ in range(bw * bh)]
    counts = [0] * (bw * bh)
    for y in range(h):
        row = y * w * 4
        brow = (y // BLOCK) * bw
        for x in range(w):
            i = row + x * 4
            k = brow + x // BLOCK
            counts[k] += 1
            if pa[i:i + 4] == pb[i:i + 4]:
                continue
            differing += 1
            s = sums[k]
            for c in range(4):
                s[c] += abs(pa[i + c] - pb[i + c])
    for k, s in enumerate(sums):
        for c in range(4):
            mean = s[c] / counts[k]
            if mean > worst:
                worst, worst_at = mean, (k % bw * BLOCK, k // bw * BLOCK, "RGBA"[c])
    share = differing / (w * h)
    same = worst <= BLOCK_LIMIT and share <= PIXEL_SHARE_LIMIT
    where = f" (block at {worst_at[0]},{worst_at[1]}, {worst_at[2]})" if worst_at else ""
    return same, f"{differing} of {w * h} pixels differ ({share * 100:.4f} %), worst 8x8 block mean difference {worst / 255 * 100:.2f} %{where}"


def main(args):
    if len(args) < 2 or len(args) % 2:
        print(__doc__.strip())
        return 2
    ok = True
    for a, b in zip(args[0::2], args[1::2]):
        try:
            same, text = compare(a, b)
        except (subprocess.CalledProcessError, FileNotFoundError) as e:
            same, text = False, f"could not be read: {e}"
        ok &= same
        print(f"{'same' if same else 'DIFFERENT'}: {a} / {b}: {text}")
    return 0 if ok else 1


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
