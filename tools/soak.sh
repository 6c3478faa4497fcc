#!/usr/bin/env bash
# The long monkey soak: every scene of the build list, one run per seed, in parallel. Prints each failure's two
# lines and a summary (gestures per scene, runs, failures). Usage: tools/soak.sh GESTURES FIRST_SEED SEEDS [JOBS]
set -uo pipefail
cd "$(dirname "$0")/.."
gestures=${1:?gestures per run}; first=${2:?first seed}; seeds=${3:?seeds per scene}; jobs=${4:-$(nproc)}
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
# A copy of the program and content of its own, so a build or a checkout while the soak runs changes nothing under it.
dotnet build src/Playhouse.Desktop -v q -nologo >/dev/null || exit 2
cp -r src/Playhouse.Desktop/bin/Debug/net10.0 "$out/program"
cp -r content "$out/content"
program="$out/program/playhouse.dll"
scenes=$(python3 -c "import json;print('\n'.join(json.load(open('content/project.json'))['buildScenes']))")
for scene in $scenes; do
  for ((seed = first; seed < first + seeds; seed++)); do
    echo "$scene $seed"
  done
done | xargs -P "$jobs" -n 2 sh -c 'dotnet "$0" sim --content "'"$out"'/content" --monkey '"$gestures"' --seed "$2" --scene "$1" >"'"$out"'/$1.$2.out" 2>&1; echo $? >"'"$out"'/$1.$2.rc"' "$program"
runs=0; failed=0
for rc in "$out"/*.rc; do
  runs=$((runs + 1))
  if [ "$(cat "$rc")" != 0 ]; then
    failed=$((failed + 1))
    grep -E "^monkey: |again:" "${rc%.rc}.out" | head -2
  fi
done
echo "soak: $(echo "$scenes" | wc -w) scenes x $seeds seeds x $gestures gestures = $((runs * gestures)) gestures, $runs runs, $failed failed"
