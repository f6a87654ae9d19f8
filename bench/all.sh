#!/usr/bin/env bash
# Prints the whole performance table: every figure with its target and what this build measures.
# Needs a display for the window benchmarks; without one it runs itself under xvfb-run.
#   bench/all.sh            (rooms 1, 6 and 8, and a resize storm in room 6)
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
cd "$root"
if [[ -z "${DISPLAY:-}" ]]; then exec xvfb-run -a -s "-screen 0 1920x1080x24" "$0" "$@"; fi
export ALSOFT_DRIVERS="${ALSOFT_DRIVERS:-none}"

out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT
dotnet build -c Release -v q -nologo Neatnik.sln > "$out/build.log" 2>&1 || { cat "$out/build.log"; exit 1; }

window="bench/Neatnik.Bench.Window/bin/Release/net10.0/Neatnik.Bench.Window.dll"
for room in 1 6 8; do
  echo "room $room ..." >&2
  dotnet "$window" room "$room" > "$out/room$room.txt"
done
echo "resize storm ..." >&2
dotnet "$window" resize 6 > "$out/storm.txt"

# figure FILE NAME: the value the benchmark printed for NAME.
figure() { awk -v name="$2" '$1 == name { print $2; exit }' "$1"; }
rooms() { local s=""; for r in 1 6 8; do s+="room $r: $(figure "$out/room$r.txt" "$1") · "; done; echo "${s% · }"; }
cpu() { local s=""; for r in 6 8; do s+="room $r: game $(figure "$out/room$r.txt" cpu-game-ms), bare $(figure "$out/room$r.txt" cpu-bare-ms), median ratio $(figure "$out/room$r.txt" cpu-ratio)x · "; done; echo "${s% · }"; }

# ---- rows from the start-up benchmarks (first frame; first room in a fresh process): filled in by them
first_frame="(not measured here)"
first_room="(not measured here)"
# ---- row from the engine benchmarks (headless simulation speed): filled in by them
headless="(not measured here)"

echo
echo "Per-frame figures are min/median/max over the measured frames of one run; 'bare' replays the game's own sprite-batch calls."
echo
echo "| figure | target | measured |"
echo "|---|---|---|"
echo "| start → first drawn frame, vs. a bare MonoGame window | ≤ 1.5x (aim 1.2x) | $first_frame |"
echo "| first room in a fresh process (\`--room 6\`), to its first frame | ≤ 2x the bare window | $first_room |"
echo "| frame-thread CPU per frame (ms) in rooms 6, 8, vs. bare SpriteBatch | ≤ 1.1x | $(cpu) |"
echo "| draw calls (texture switches) per frame in a room | ≤ 10 | $(rooms draw-calls) |"
echo "| longest frame in play (ms); worst frame of the clear | none over 16.7 ms | $(rooms frame-ms); clear: $(rooms clear-worst-ms) |"
echo "| window resize storm (40 resizes in 6 s): worst frame / peak RSS | < 33 ms / < 300 MB | frames $(figure "$out/storm.txt" storm-frame-ms) ms / $(figure "$out/storm.txt" peak-rss-mb) MB |"
echo "| peak RSS in any room (MB) | < 250 MB | $(rooms peak-rss-mb) |"
echo "| allocation per frame in play (frame thread, bytes); gen0/gen1/gen2 collections per minute of play | < 1 KB; gen2 0 | $(rooms bytes-per-frame); mean $(rooms bytes-per-frame-mean); GCs/min $(rooms gc-per-minute) |"
echo "| headless simulation | ≥ 2,000 simulated s per wall s | $headless |"
