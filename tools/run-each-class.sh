#!/usr/bin/env bash
# Runs every test class of the given test projects alone, each in a process of its own, and lists the classes
# that fail that way: a class that passes only after (or before) another depends on state a fixture left behind.
#
#   tools/run-each-class.sh [-j N] [-c Debug|Release] [--no-build] [--filter TEXT] [PROJECT ...]
#
# PROJECT is a folder under tests/ (Engine.Tests, Game.Tests, GameServer.Tests, Desktop.Tests; default: the
# first three). Window classes (Desktop.Tests) run under their own xvfb-run each. -j runs that many classes at
# once (default 4); --filter keeps only classes whose full name contains TEXT. Logs of failed classes are kept
# under the folder printed at the end. Exits 1 when a class failed alone.
set -uo pipefail

cd "$(dirname "$(readlink -f "${BASH_SOURCE[0]}")")/.."

jobs=4
config=Debug
build=1
only=""
projects=()
while (($#)); do
  case "$1" in
    -j) jobs="$2"; shift 2 ;;
    -c) config="$2"; shift 2 ;;
    --no-build) build=0; shift ;;
    --filter) only="$2"; shift 2 ;;
    -h|--help) sed -n '2,10p' "$0"; exit 0 ;;
    *) projects+=("${1%/}"); shift ;;
  esac
done
((${#projects[@]})) || projects=(Engine.Tests Game.Tests GameServer.Tests)

if ((build)); then
  dotnet build Wyrmhold.slnx -c "$config" -v q -tl:off -nologo >/dev/null || { echo "build failed" >&2; exit 2; }
fi

out=$(mktemp -d /tmp/run-each-class.XXXXXX)
export LIBGL_ALWAYS_SOFTWARE=1 DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

# One class alone: its log is kept only when it fails. Prints "ok|FAILED seconds class".
run_class() {
  local dll="$1" window="$2" class="$3"
  local log="$out/${class}.log" start rc
  start=$(date +%s)
  if [[ "$window" == 1 ]]; then
    xvfb-run -a -s "-screen 0 1920x1080x24" dotnet test "$dll" --filter "FullyQualifiedName~${class}." >"$log" 2>&1
  else
    dotnet test "$dll" --filter "FullyQualifiedName~${class}." >"$log" 2>&1
  fi
  rc=$?
  # A filter that ran nothing is a fault of this script, not a pass.
  if ((rc == 0)) && ! grep -qE 'Passed!|Total tests: [1-9]' "$log"; then rc=99; fi
  if ((rc == 0)); then
    rm -f "$log"
    echo "ok $(($(date +%s) - start))s $class"
  else
    echo "FAILED $(($(date +%s) - start))s $class"
  fi
}
export -f run_class
export out

status=0
for project in "${projects[@]}"; do
  name=$(sed -n 's:.*<AssemblyName>\(.*\)</AssemblyName>.*:\1:p' "tests/$project/$project.csproj")
  dll="tests/$project/bin/$config/net10.0/${name}.dll"
  [[ -f "$dll" ]] || { echo "no $dll (build first)" >&2; exit 2; }
  window=0
  [[ "$project" == Desktop.Tests ]] && window=1
  # Test names are the method's full name, a theory's cases with their arguments after it.
  classes=$(dotnet test "$dll" --list-tests 2>/dev/null | sed -n 's/^    \([A-Za-z_][A-Za-z0-9_.+]*\).*/\1/p' | sed 's/\.[^.]*$//' | sort -u | grep -F -- "$only")
  count=$(wc -l <<<"$classes")
  echo "== $project: $count classes, $jobs at a time"
  results="$out/$project.results"
  printf '%s\n' $classes | xargs -P "$jobs" -I{} bash -c 'run_class "$@"' _ "$dll" "$window" {} | tee "$results"
  failed=$(grep -c '^FAILED' "$results")
  echo "== $project: $((count - failed)) passed alone, $failed failed alone"
  ((failed)) && status=1
done
echo "logs of failed classes: $out"
grep -h '^FAILED' "$out"/*.results 2>/dev/null
exit "$status"
