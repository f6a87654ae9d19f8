#!/usr/bin/env bash
# Prints the whole performance table: every figure with its target and what this build measures, min/median/max.
# Needs a display for the window benchmarks; without one it runs itself under xvfb-run.
#   bench/all.sh [starts]      (starts: alternating process starts per first-frame figure, default 7)
# Start-up is timed for the build `dotnet run` makes and, where the publish profile exists, for the published
# single-file program, each against a bare MonoGame window started in turn with it. Rooms 1, 6 and 8 are played
# by the autoplayer in a window, each game frame followed by a bare SpriteBatch frame drawing the same calls; then
# a resize storm in room 6; room 6 again, its recorded frames also drawn from vertices kept on the device (the most a
# renderer that kept its vertices could save); then the headless figures in fresh processes.
# Each room is played twice, by the same window benchmark: "normal build" is `dotnet build -c Release`, whose code
# is compiled as it first runs, frame by frame; "compiled ahead" is that benchmark published ReadyToRun for linux-x64
# (its publish profile compiled-ahead), the game's assemblies and its libraries compiled ahead as in the player's
# copy, on the same installed runtime, started the same way. Same room, seed, autoplayer and frames (the table says
# if the frame counts differ); the two runs of a room follow each other, which goes first alternating from room to
# room. The long frame, pictures, draw calls, frame CPU, longest-CPU-frame and peak RSS rows give both; the resize
# storm, kept vertices and allocation rows are the normal build's.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
cd "$root"
if [[ -z "${DISPLAY:-}" ]]; then exec xvfb-run -a -s "-screen 0 1920x1080x24" "$0" "$@"; fi
export ALSOFT_DRIVERS="${ALSOFT_DRIVERS:-none}"
starts="${1:-7}"

out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT
# Each publish is unpacked anew on its first start (about 120 MB): into this run's folder, not the player's ~/.net.
export DOTNET_BUNDLE_EXTRACT_BASE_DIR="$out/unpacked"
load() { echo "load $(uptime | sed 's/.*load average: //') at $(date -u +%H:%M:%S) ($1)" >&2; echo "$(uptime | sed 's/.*load average: //') ($1)" >> "$out/load.txt"; }

load "build"
dotnet build -c Release -v q -nologo Neatnik.sln > "$out/build.log" 2>&1 || { cat "$out/build.log"; exit 1; }
bench="bench/Neatnik.Bench/bin/Release/net10.0/Neatnik.Bench.dll"
window="bench/Neatnik.Bench.Window/bin/Release/net10.0/Neatnik.Bench.Window.dll"

published=no
if [[ -f src/Neatnik.Desktop/Properties/PublishProfiles/linux-x64.pubxml ]]; then
  load "publish"
  dotnet publish src/Neatnik.Desktop -p:PublishProfile=linux-x64 -v q -nologo > "$out/publish.log" 2>&1 &&
    dotnet publish bench/BareWindow -p:PublishProfile=linux-x64 -v q -nologo >> "$out/publish.log" 2>&1 || { cat "$out/publish.log"; exit 1; }
  published=yes
fi
load "publish the window benchmark compiled ahead"
dotnet publish bench/Neatnik.Bench.Window -p:PublishProfile=compiled-ahead -o "$out/ahead" -v q -nologo > "$out/publish-ahead.log" 2>&1 || { cat "$out/publish-ahead.log"; exit 1; }
ahead="$out/ahead/Neatnik.Bench.Window.dll"

load "first frame, dotnet run build"
dotnet "$bench" first-frame "$starts" > "$out/first.txt"
if [[ $published == yes ]]; then
  load "first frame, published build"
  dotnet "$bench" first-frame "$starts" --published > "$out/first-published.txt"
fi

# play ROOM BUILD: one room in a window, by the normal build or the one compiled ahead.
play() {
  if [[ $2 == ahead ]]; then load "room $1 in a window, compiled ahead"; dotnet "$ahead" room "$1" > "$out/room$1-ahead.txt"
  else load "room $1 in a window, normal build"; dotnet "$window" room "$1" > "$out/room$1.txt"; fi
}
play 1 normal; play 1 ahead
play 6 ahead; play 6 normal
play 8 normal; play 8 ahead
load "resize storm"
dotnet "$window" resize 6 > "$out/storm.txt"
load "kept vertices, room 6"
dotnet "$window" kept-vertices 6 > "$out/kept.txt"
load "headless figures"
dotnet "$bench" engine 3 > "$out/engine.txt"
load "done"

# figure FILE NAME: the value the benchmark printed for NAME.
figure() { awk -v name="$2" '$1 == name { print $2; exit }' "$1"; }
# rooms NAME [-ahead]: NAME in rooms 1, 6 and 8, of the normal build or (-ahead) the one compiled ahead.
rooms() { local s=""; for r in 1 6 8; do s+="room $r: $(figure "$out/room$r${2:-}.txt" "$1") · "; done; echo "${s% · }"; }
cpu() {
  local s="" f
  for r in 6 8; do
    f="$out/room$r${1:-}.txt"
    s+="room $r: game $(figure "$f" cpu-game-ms) ms, bare $(figure "$f" cpu-bare-ms) ms, ratio of medians $(figure "$f" cpu-ratio)x"
    s+=" (the renderer alone $(figure "$f" cpu-render-ms) ms, $(figure "$f" cpu-render-ratio)x) · "
  done
  echo "${s% · }"
}
# longest [-ahead]: each room's frame of most frame-thread CPU, with the methods compiled on it.
longest() {
  local s=""
  for r in 1 6 8; do
    s+="room $r: $(awk '$1 == "long-frame" { sub(/:$/, "", $2); print $4 " ms (frame " $2 ", " $7 " methods compiled in " $10 " ms)"; exit }' "$out/room$r${1:-}.txt") · "
  done
  echo "${s% · }"
}
# both WHAT...: a figure of the normal build and of the one compiled ahead, WHAT being a function taking the suffix.
both() { echo "normal build: $("$@") — compiled ahead: $("$@" -ahead)"; }
# The two builds are compared on the same frames: a room that ended after a different number of frames is named.
frames() {
  local s="" a b
  for r in 1 6 8; do
    a="$(figure "$out/room$r.txt" frames)"; b="$(figure "$out/room$r-ahead.txt" frames)"
    if [[ $a == "$b" ]]; then s+="room $r $a · "; else s+="room $r NOT THE SAME: normal build $a, compiled ahead $b · "; fi
  done
  echo "${s% · }"
}
# start FILE NAME: "ratio (game ms vs bare ms)" of one start of the first-frame benchmark.
start() {
  [[ -f "$1" ]] || { echo "not measured: this build has no publish profile"; return; }
  awk -v name="$2" '$1 " " $2 == name || $1 == name {
      line = $0; sub(/^ *[a-z]+( [0-9])? +/, "", line); split(line, part, "\\|")
      sub(/^Neatnik /, "", part[1]); sub(/^ *bare MonoGame /, "", part[2]); sub(/^ *ratio /, "", part[3])
      gsub(/ +$/, "", part[1]); gsub(/ +$/, "", part[2])
      print part[3] "x (game " part[1] ", bare " part[2] ")"; exit }' "$1"
}
# engine NAME: min / median / max of a headless figure over the fresh processes.
engine() { awk -F'|' -v name="$1" '{ f = $2; gsub(/^ +| +$/, "", f) } f == name { v = $3; gsub(/^ +| +$/, "", v); print v; exit }' "$out/engine.txt"; }
headless() {
  local s=""
  for r in 6 8 1; do s+="room $r: $(engine "room $r headless autoplay (simulated s per wall s)") · "; done
  s="${s% · }; tiering off, as the tests run:"
  for r in 6 8 1; do s+=" room $r: $(engine "room $r headless autoplay, tiering off as in the tests (simulated s per wall s)") ·"; done
  echo "${s% ·}"
}
builds() {
  local s="first in a fresh process (room 6) $(engine "room 6 build, first in a fresh process (ms)") ms"
  for r in 6 8 1; do s+=" · room $r cold $(engine "room $r build, cold: pictures parsed (ms)"), warm $(engine "room $r build, warm: a replay (ms)") ms"; done
  echo "$s"
}

echo
echo "Window figures: min/median/max over the measured frames of one run per room; 'bare' replays the game's own draw calls"
echo "(sprites, texts, scissors, radial fans, blend state) with a plain SpriteBatch, frame by frame in the same process."
echo "Each room played by the normal build (compiled as it runs) and by the same benchmark compiled ahead as the player's"
echo "copy is; frames measured in each: $(frames)."
echo "Start-up: min/median/max over $starts starts of each, the game and a bare MonoGame window taking turns."
echo "Headless: min/median/max over 3 fresh processes."
echo "Load (1, 5, 15 min) at each step: $(paste -sd ';' "$out/load.txt" | sed 's/;/; /g')"
echo
echo "| figure | target | measured |"
echo "|---|---|---|"
echo "| start → first drawn frame, vs. a bare MonoGame window | ≤ 1.5x (aim 1.2x) | published: $(start "$out/first-published.txt" splash); \`dotnet run\` build: $(start "$out/first.txt" splash) |"
echo "| the same, a player's very first start (nothing kept from an earlier start) | — | published: $(start "$out/first-published.txt" cold); \`dotnet run\` build: $(start "$out/first.txt" cold) |"
echo "| first room in a fresh process (\`--room 6\`), to its first frame | ≤ 2x the bare window | published: $(start "$out/first-published.txt" "room 6"); \`dotnet run\` build: $(start "$out/first.txt" "room 6") |"
echo "| room build until its items exist (headless, ms) | — | $(builds) |"
echo "| frame-thread CPU per frame in rooms 6, 8, vs. bare SpriteBatch | ≤ 1.1x | $(both cpu) |"
echo "| room 6 frames drawn from vertices kept on the device, vs. the bare SpriteBatch replay (ms) | — | kept $(figure "$out/kept.txt" cpu-kept-ms), bare $(figure "$out/kept.txt" cpu-bare-ms): at most $(figure "$out/kept.txt" cpu-kept-saving-ms) ms saved, $(figure "$out/kept.txt" cpu-kept-ratio)x |"
echo "| draw calls (texture switches) per frame in a room | ≤ 10 | $(both rooms draw-calls) |"
frame_times() { echo "$(rooms frame-ms "${1:-}"); pictures $(rooms picture-ms "${1:-}"); clear: $(rooms clear-worst-ms "${1:-}")"; }
echo "| longest frame in play (ms); of it, waiting for or uploading pictures; worst frame of the clear | none over 16.7 ms | $(both frame_times) |"
echo "| the frame of most frame-thread CPU in play (ms), with the methods compiled on it | — | $(both longest) |"
echo "| window resize storm (40 resizes in 6 s): worst frame / peak RSS | < 33 ms / < 300 MB | frames $(figure "$out/storm.txt" storm-frame-ms) ms / $(figure "$out/storm.txt" peak-rss-mb) MB |"
echo "| peak RSS in any room (MB) | < 250 MB | $(rooms peak-rss-mb) (compiled ahead: $(rooms peak-rss-mb -ahead)); of it the managed heap at the end $(rooms managed-heap-mb) |"
echo "| allocation per frame in play (frame thread, bytes); gen0/gen1/gen2 collections per minute of play | < 1 KB; gen2 0 | $(rooms bytes-per-frame); mean $(rooms bytes-per-frame-mean); GCs/min $(rooms gc-per-minute); headless gen2/min $(engine "gen2 collections per minute of play") |"
echo "| headless simulation (simulated s per wall s) | ≥ 2,000 | $(headless) |"
