#!/usr/bin/env bash
# Frame times and peak memory of the menu and every level, in a window under Xvfb (Mesa's llvmpipe), for one or more
# Release builds, run in turns so that the machine's load falls on each build alike.
#
#   bench/measure-frames.sh [-n RUNS] [-d DISPLAY] [-o OUT] [-s SIZE] TREE [TREE...] [-- HOST OPTIONS]
#
# TREE is a worktree whose src/Lumera.Desktop was built with `dotnet build -c Release src/Lumera.Desktop`.
# Host options after `--` go to every run (for example `-- --render-scale 1`). Each run plays the level with its
# tool for about three seconds, then leaves it idle for four. A first launch of each build, not counted, fills its art
# cache (in OUT, one per build, so that one build does not take another's art for stale; builds that keep it in
# the data folder get a copy of theirs in each run's). One line a run: the build, what ran, the load average, the
# host's --stats lines and the peak resident memory (VmHWM, from /usr/bin/time). Headless rows run the same levels
# without a window.
set -euo pipefail

runs=2 display=:59 out=${TMPDIR:-/tmp}/lumera-frames size=1280x720
while getopts n:d:o:s: opt; do
  case $opt in
    n) runs=$OPTARG ;; d) display=$OPTARG ;; o) out=$OPTARG ;; s) size=$OPTARG ;;
    *) sed -n '2,12p' "$0"; exit 2 ;;
  esac
done
shift $((OPTIND - 1))
trees=()
while [ $# -gt 0 ] && [ "$1" != "--" ]; do trees+=("$(cd "$1" && pwd)"); shift; done
[ $# -gt 0 ] && shift
extra=("$@")
[ ${#trees[@]} -gt 0 ] || { sed -n '2,12p' "$0"; exit 2; }
mkdir -p "$out"
. "$(dirname "$0")/windowed-runs.sh"
check_release_builds
start_virtual_screen "$display" "$size" "$out"

rub() { # ten strokes across the face with the tool picked by clicking $1
  echo "+20 click $1"
  echo "+10 move 640 300"
  for y in 150 186 222 258 294 330 366 402 438 456; do echo "+2 drag 470 $y 810 $y 0.3s 14"; done
}
script() { # the input script of one case: menu, or a level 0..3
  local what=$1
  case $what in
    menu) printf '0 wait-active MainMenu 30s\n+5s quit\n' ;;
    0) echo "0 wait-active ObjectiveDialog 30s"; echo "+2s click PlayButton" ;;
    *) printf '0 wait-active MainMenu 30s\n+1s click PlayButton\n+1s click Level%s\n+0 wait-active ObjectiveDialog 20s\n+2s click PlayButton\n' "$what" ;;
  esac
  case $what in
    menu) ;;
    0) rub Soap ;; 1) rub CreamTube ;; 2) rub MaskBowl ;;
    3) echo "+20 click Lipstick_red"; echo "+10 move 640 300"; echo "+0.3s drag 610 395 670 395 0.4s 10"; echo "+2.5s move 640 300" ;;
  esac
  [ "$what" = menu ] || printf '+4s quit\n'
}

one() { # one run: TREE CASE MODE(window|headless) RUN
  local tree=$1 what=$2 mode=$3 run=$4
  local dir="$out/$(basename "$tree")-$what-$mode-$run"
  rm -rf "$dir"; mkdir -p "$dir/data"
  [ -d "$out/warm-$(basename "$tree")/data/art-cache" ] && cp -r "$out/warm-$(basename "$tree")/data/art-cache" "$dir/data/"
  echo '{ "format": 1, "values": { "Shown": { "string": "Set" }, "MaxLevelPref": { "int": 4 } } }' >"$dir/data/settings.json"
  script "$what" >"$dir/script.txt"
  local scene=Menu; [ "$what" = 0 ] && scene=Gameplay
  local args=(--scene "$scene" --data-dir "$dir/data" --stats --input-script "$dir/script.txt"
    --ad-fill salon-interstitial=fail --ad-fill salon-interstitial-backup=fail
    --ad-fill salon-interstitial-2=fail --ad-fill salon-app-open=fail)
  [ "$mode" = headless ] && args+=(--headless)
  local load; load=$(cut -d' ' -f1 /proc/loadavg)
  local rc=0
  DISPLAY=$display XDG_CACHE_HOME=$out/cache-$(basename "$tree") /usr/bin/time -f 'peak resident %M KiB' -o "$dir/time.txt" \
    "$tree/src/Lumera.Desktop/bin/Release/net10.0/Lumera.Desktop" "${args[@]}" "${extra[@]}" \
    >"$dir/stdout.txt" 2>"$dir/stderr.txt" || rc=$?
  printf '%s %s %s run %s rc=%s load %s | %s | %s\n' "$(basename "$tree")" "$what" "$mode" "$run" "$rc" "$load" \
    "$(grep -h 'frame time\|drawing:\|memory:' "$dir/stdout.txt" | tr '\n' ' ')" "$(cat "$dir/time.txt" | tail -n 1)"
}

for t in "${trees[@]}"; do # fills the caches
  rm -rf "$out/warm-$(basename "$t")"; mkdir -p "$out/warm-$(basename "$t")/data"
  DISPLAY=$display XDG_CACHE_HOME=$out/cache-$(basename "$t") "$t/src/Lumera.Desktop/bin/Release/net10.0/Lumera.Desktop" --headless \
    --data-dir "$out/warm-$(basename "$t")/data" --frames 600 >/dev/null 2>&1 || true
done
for run in $(seq 1 "$runs"); do
  for what in menu 0 1 2 3; do
    for t in "${trees[@]}"; do one "$t" "$what" window "$run"; done
  done
  for t in "${trees[@]}"; do one "$t" 0 headless "$run"; done
done
