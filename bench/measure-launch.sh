#!/usr/bin/env bash
# The longest frame, the time to the first frame on screen and the peak memory of each kind of launch, in a window
# under Xvfb (Mesa's llvmpipe), for one or more Release builds run in turns.
#
#   bench/measure-launch.sh [-n RUNS] [-d DISPLAY] [-o OUT] TREE [TREE...]
#
# TREE is a worktree whose src/Lumera.Desktop was built with `dotnet build -c Release src/Lumera.Desktop`. Each build
# has its own art cache in OUT, filled by one uncounted launch. The launches: cold (new data and cache folders, into
# the face wash), first-path (new data folder, cache warm), menu (a returning player), level (the same, then, once
# the splash has gone, Play and the mask level's card), and two starts by name (--scene Gameplay; --scene Menu, then
# Play and the pimple level).
# One line a run: the build, the launch, the load average, the --stats worst-frame and start-up lines, VmHWM.
set -euo pipefail

runs=2 display=:63 out=${TMPDIR:-/tmp}/lumera-launch
while getopts n:d:o: opt; do
  case $opt in
    n) runs=$OPTARG ;; d) display=$OPTARG ;; o) out=$OPTARG ;;
    *) sed -n "2,12p" "$0"; exit 2 ;;
  esac
done
shift $((OPTIND - 1))
[ $# -gt 0 ] || { sed -n "2,12p" "$0"; exit 2; }
trees=()
for t in "$@"; do trees+=("$(cd "$t" && pwd)"); done
mkdir -p "$out"
. "$(dirname "$0")/windowed-runs.sh"
check_release_builds
start_virtual_screen "$display" 1280x720 "$out"

returning='{ "format": 1, "values": { "Shown": { "string": "Set" }, "MaxLevelPref": { "int": 4 } } }'
no_ads=(--ad-fill salon-interstitial=fail --ad-fill salon-interstitial-backup=fail --ad-fill salon-interstitial-2=fail --ad-fill salon-app-open=fail)

one() { # TREE LAUNCH RUN
  local tree=$1 what=$2 run=$3 name; name=$(basename "$tree")
  local dir="$out/$name-$what-$run" cache="$out/cache-$name"
  rm -rf "$dir"; mkdir -p "$dir/data"
  local args=(--data-dir "$dir/data" --stats)
  case $what in
    cold) cache="$dir/cache"; args+=(--frames 300) ;;
    first-path) args+=(--frames 300) ;;
    menu) echo "$returning" >"$dir/data/settings.json"; args+=(--frames 200) ;;
    level|by-name-menu)
      echo "$returning" >"$dir/data/settings.json"
      local card=Level2; [ "$what" = by-name-menu ] && card=Level1 && args+=(--scene Menu)
      printf '0 wait-active MainMenu 30s\n+3.5s click PlayButton\n+2s click %s\n+0 wait-active ObjectiveDialog 20s\n+2s quit\n' $card >"$dir/script.txt"
      args+=(--input-script "$dir/script.txt" "${no_ads[@]}") ;;
    by-name-level)
      echo "$returning" >"$dir/data/settings.json"
      printf '0 wait-active ObjectiveDialog 30s\n+2s quit\n' >"$dir/script.txt"
      args+=(--scene Gameplay --input-script "$dir/script.txt" "${no_ads[@]}") ;;
  esac
  args+=(--cache-dir "$cache")
  local load; load=$(cut -d' ' -f1 /proc/loadavg)
  local rc=0
  DISPLAY=$display "$tree/src/Lumera.Desktop/bin/Release/net10.0/Lumera.Desktop" "${args[@]}" >"$dir/stdout.txt" 2>"$dir/stderr.txt" || rc=$?
  printf '%s %s run %s rc=%s load %s | %s\n' "$name" "$what" "$run" "$rc" "$load" \
    "$(grep -h 'worst frame\|start-up:\|memory:' "$dir/stdout.txt" | tr '\n' ' ')"
}

for t in "${trees[@]}"; do
  DISPLAY=$display "$t/src/Lumera.Desktop/bin/Release/net10.0/Lumera.Desktop" --data-dir "$out/warm-$(basename "$t")" \
    --cache-dir "$out/cache-$(basename "$t")" --frames 400 >/dev/null 2>&1 || true
done
for run in $(seq "$runs"); do
  for what in cold first-path menu level by-name-level by-name-menu; do
    for t in "${trees[@]}"; do one "$t" "$what" "$run"; done
  done
done
