#!/usr/bin/env bash
# Runs every fuzz test long: tools/fuzz-long.sh [CASES] (default 1000000 cases per test);
# FUZZ_ONLY=PATTERN runs only the tests whose class or name matches the extended regex PATTERN.
# Each test runs in a process of its own, several at a time, so the run takes about as long as the
# slowest test; the summary at the end gives each test's time and result.
set -uo pipefail
cd "$(dirname "$0")/.."
cases=${1:-1000000}
jobs=${FUZZ_JOBS:-$(( $(nproc) > 2 ? $(nproc) / 2 : 1 ))}
out=$(mktemp -d)
dotnet build Brisolane.slnx -c Release >"$out/build.log" 2>&1 || { cat "$out/build.log"; exit 1; }

# "project class method" for each test marked Category=Fuzz, on the method or on its class
for f in $(grep -rl "FuzzCases.FUZZ" tests --include=*.cs); do
  project=$(echo "$f" | cut -d/ -f2)
  awk -v project="$project" '
    /FuzzCases\.FUZZ/ { pending = 1; next }
    pending && /[ \t]class [A-Za-z0-9_]+/ { everyTest = 1; pending = 0 }
    /\[(Fact|Theory)/ && everyTest { pending = 1 }
    pending && match($0, /(void|Task) [A-Za-z0-9_]+\(/) {
      name = substr($0, RSTART, RLENGTH - 1); sub(/^(void|Task) /, "", name)
      cls = FILENAME; sub(/.*\//, "", cls); sub(/\.cs$/, "", cls)
      print project, cls, name; pending = 0
    }' "$f"
done | sort -u | grep -E "${FUZZ_ONLY:-.}" >"$out/tests.txt"
echo "$(wc -l <"$out/tests.txt") fuzz tests, $cases cases each, $jobs at a time; logs in $out"

run_one() {
  local project=$1 cls=$2 name=$3 out=$4 cases=$5 start=$SECONDS
  BRISOLANE_FUZZ_CASES=$cases dotnet test "tests/$project" -c Release --no-build \
    --filter "FullyQualifiedName~.$cls.$name" >"$out/$cls.$name.log" 2>&1
  local rc=$? result
  result=$(grep -oE 'Passed: +[0-9]+|Failed: +[0-9]+' "$out/$cls.$name.log" | tr '\n' ' ')
  printf '%-40s %-60s %6d s  exit %d  %s\n' "$cls" "$name" $((SECONDS - start)) $rc "$result"
}
export -f run_one
xargs -P "$jobs" -L 1 bash -c 'run_one "$0" "$1" "$2" '"$out $cases" <"$out/tests.txt" | tee "$out/summary.txt"
! grep -qv "exit 0 " "$out/summary.txt"
