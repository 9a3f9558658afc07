#!/usr/bin/env bash
# Window smoke check: start the game in a virtual display at the splash, let start-up hand over to
# the main menu, save the last frame there, and fail unless the run reached the main menu and the
# PNG has the window's size and real content (not one flat colour).
set -uo pipefail
cd "$(dirname "$0")/.."

fail() {
  echo "smoke: $*" >&2
  exit 1
}

if ! command -v xvfb-run >/dev/null 2>&1; then
  echo "smoke: xvfb-run missing; installing Xvfb"
  { apt-get update -qq && apt-get install -y -qq xvfb; } >/dev/null 2>&1 || fail "could not install Xvfb (apt-get failed)"
fi
command -v python3 >/dev/null 2>&1 || fail "python3 is needed to check the screenshot"

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

dotnet build src/Posera.Desktop -c Release --nologo -v quiet >"$work/build.log" 2>&1 || {
  cat "$work/build.log" >&2
  fail "the desktop project does not build"
}

# Nobody is there to tap the consent form, so the stand-in takes the answer from its settings,
# as a headless run would; everything else starts as it does for a player.
cat >"$work/sandbox.json" <<'JSON'
{ "consent": { "form": "settings" } }
JSON

# 420 frames: seven seconds on the real clock at 60 a second; the splash hands over in about two.
shot="$work/smoke.png"
timeout 300 xvfb-run -a -s "-screen 0 540x960x24" \
  dotnet run --no-build -c Release --project src/Posera.Desktop -- \
  --frames 420 --screenshot "$shot" --data-dir "$work" >"$work/run.log" 2>&1
status=$?
if [ "$status" -ne 0 ]; then
  tail -n 30 "$work/run.log" >&2
  fail "the game exited with status $status"
fi
[ -s "$shot" ] || { tail -n 30 "$work/run.log" >&2; fail "no screenshot was written"; }
grep -q "Vantiro: Call sent to Show MainMenu" "$work/run.log" || {
  tail -n 30 "$work/run.log" >&2
  fail "start-up never handed over from the splash to the main menu"
}

# A tiny PNG reader (8-bit RGB/RGBA, not interlaced: what the game writes), no imaging library needed.
python3 - "$shot" <<'PY' || exit 1
import struct, sys, zlib

path = sys.argv[1]
data = open(path, "rb").read()
if data[:8] != b"\x89PNG\r\n\x1a\n":
    sys.exit("smoke: the screenshot is not a PNG")
pos, idat, header = 8, [], None
while pos < len(data):
    length, kind = struct.unpack(">I4s", data[pos:pos + 8])
    body = data[pos + 8:pos + 8 + length]
    if kind == b"IHDR":
        header = struct.unpack(">IIBBBBB", body)
    elif kind == b"IDAT":
        idat.append(body)
    elif kind == b"IEND":
        break
    pos += 12 + length
width, height, depth, colour, _, _, interlace = header
if depth != 8 or colour not in (2, 6) or interlace != 0:
    sys.exit(f"smoke: unexpected PNG format (depth {depth}, colour type {colour}, interlace {interlace})")
if (width, height) != (540, 960):
    sys.exit(f"smoke: the screenshot is {width}x{height}, expected the window's 540x960")

bpp = 3 if colour == 2 else 4
stride = width * bpp
raw = zlib.decompress(b"".join(idat))
previous = bytearray(stride)
colours = {}
for y in range(height):
    start = y * (stride + 1)
    kind, row = raw[start], bytearray(raw[start + 1:start + 1 + stride])
    if kind == 1:
        for i in range(bpp, stride):
            row[i] = (row[i] + row[i - bpp]) & 255
    elif kind == 2:
        for i in range(stride):
            row[i] = (row[i] + previous[i]) & 255
    elif kind == 3:
        for i in range(stride):
            left = row[i - bpp] if i >= bpp else 0
            row[i] = (row[i] + ((left + previous[i]) >> 1)) & 255
    elif kind == 4:
        for i in range(stride):
            a = row[i - bpp] if i >= bpp else 0
            b = previous[i]
            c = previous[i - bpp] if i >= bpp else 0
            p = a + b - c
            pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
            row[i] = (row[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
    elif kind != 0:
        sys.exit(f"smoke: bad PNG filter {kind} on row {y}")
    for x in range(0, stride, bpp * 3):
        key = bytes(row[x:x + 3])
        colours[key] = colours.get(key, 0) + 1
    previous = row

sampled = sum(colours.values())
top = max(colours.values())
if len(colours) < 64:
    sys.exit(f"smoke: the screenshot has only {len(colours)} distinct colours; nothing real was drawn")
if top > 0.9 * sampled:
    sys.exit(f"smoke: one colour covers {100 * top // sampled}% of the screenshot; nothing real was drawn")
print(f"smoke: ok, {width}x{height} screenshot with {len(colours)} distinct colours")
PY
