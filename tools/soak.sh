#!/usr/bin/env bash
# The long monkey soak: every scene of the build list, one run per seed, in parallel, each with its own data
# folder in which a grown-up has already answered the consent panel (the gate stays on). Prints each failure,
# how many gestures were played in each scene, and a summary. Usage: tools/soak.sh GESTURES FIRST_SEED SEEDS [JOBS]
set -uo pipefail
cd "$(dirname "$0")/.."
gestures=${1:?gestures per run}; first=${2:?first seed}; seeds=${3:?seeds per scene}; jobs=${4:-$(nproc)}
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
# A copy of the program and content of its own, so a build or a checkout while the soak runs changes nothing under it.
dotnet build src/Playhouse.Desktop -v q -nologo >/dev/null || exit 2
cp -r src/Playhouse.Desktop/bin/Debug/net10.0 "$out/program"
cp -r content "$out/content"
export out gestures
run_one() {
  local scene=$1 seed=$2 data="$out/data.$1.$2" log="$out/$1.$2"
  mkdir -p "$data"
  echo '{"Privacy": 1}' > "$data/settings.json"
  dotnet "$out/program/playhouse.dll" sim --content "$out/content" --data-dir "$data" --monkey "$gestures" --seed "$seed" --scene "$scene" --verbose >"$log.all" 2>&1
  echo $? >"$log.rc"
  # Each gesture line names the scene it was played in: keep the counts and the lines that are not gestures.
  sed -n 's/^monkey: gesture [0-9]* at frame [0-9]* in \([^:]*\): .*/\1/p' "$log.all" | sort | uniq -c >"$log.scenes"
  grep -v '^monkey: gesture ' "$log.all" >"$log.out"
  rm -rf "$log.all" "$data"
}
export -f run_one
scenes=$(python3 -c "import json;print('\n'.join(json.load(open('content/project.json'))['buildScenes']))")
for scene in $scenes; do
  for ((seed = first; seed < first + seeds; seed++)); do
    echo "$scene $seed"
  done
done | xargs -P "$jobs" -n 2 bash -c 'run_one "$0" "$1"'
runs=0; failed=0
for rc in "$out"/*.rc; do
  runs=$((runs + 1))
  if [ "$(cat "$rc")" != 0 ]; then
    failed=$((failed + 1))
    grep -E "^monkey: |again:" "${rc%.rc}.out" | head -2
  fi
done
echo "gestures played per scene:"
cat "$out"/*.scenes | awk '{n[$2] += $1} END {for (s in n) printf "  %-24s %d\n", s, n[s]}' | sort
echo "soak: $(echo "$scenes" | wc -w) scenes x $seeds seeds x $gestures gestures = $((runs * gestures)) gestures, $runs runs, $failed failed"
