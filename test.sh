#!/usr/bin/env bash
# Builds and runs every test project, once per tested edition, under a virtual display.
# Ends with one line "N passed, N failed" summed over all runs.
set -uo pipefail
cd "$(dirname "$0")"
# The summaries below are read from dotnet's output, which follows the system's language otherwise.
export DOTNET_CLI_UI_LANGUAGE=en

# What the tests need from the system: a virtual X server, a font, and xdotool to drive the window.
missing=()
command -v xvfb-run >/dev/null 2>&1 || missing+=(xvfb xauth)
command -v xauth >/dev/null 2>&1 || missing+=(xauth)
command -v fc-match >/dev/null 2>&1 || missing+=(fontconfig)
command -v xdotool >/dev/null 2>&1 || missing+=(xdotool)
[ -f /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf ] || missing+=(fonts-dejavu-core)
if [ ${#missing[@]} -gt 0 ]; then
  if command -v apt-get >/dev/null 2>&1 && [ "$(id -u)" = 0 ]; then
    echo "Installing: ${missing[*]}"
    apt-get update -qq >/dev/null && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${missing[@]}" >/dev/null
  else
    echo "Missing packages (${missing[*]}); install them to run the window tests." >&2
  fi
fi

status=0
mkdir -p out
# The code's format (imports, whitespace) as .editorconfig has it; `dotnet format Pembrix.sln` fixes it.
echo "== Format"
if ! dotnet format Pembrix.sln --verify-no-changes > out/format.log 2>&1; then
  grep -E 'error' out/format.log | sort -u | head -20 >&2
  echo "The format check failed: run dotnet format Pembrix.sln" >&2
  status=1
fi

editions=(${EDITIONS:-Kovira Store})
# Test projects that hold at least one test; each must print a summary.
projects=0
for dir in tests/*/; do
  grep -rqE '\[(Fact|Theory|SkippableFact)' --include='*.cs' "$dir" 2>/dev/null && projects=$((projects + 1))
done
total_passed=0
total_failed=0

for edition in "${editions[@]}"; do
  log="out/test-$edition.log"
  echo "== Edition $edition"
  runner=()
  if command -v xvfb-run >/dev/null 2>&1; then
    runner=(xvfb-run -a -s "-screen 0 1920x1200x24")
  fi
  # --blame: a test host that crashes is reported with the test it was running.
  "${runner[@]}" dotnet test Pembrix.sln -c Release -p:Edition="$edition" --blame \
      --artifacts-path "out/$edition" 2>&1 | tee "$log"
  rc=${PIPESTATUS[0]}
  summaries=$(grep -cE '^(Passed|Failed)! +- Failed: ' "$log" || true)
  passed=$(grep -oE 'Passed: +[0-9]+' "$log" | grep -oE '[0-9]+' | awk '{s+=$1} END {print s+0}')
  failed=$(grep -E '^(Passed|Failed)! +- Failed: ' "$log" | grep -oE 'Failed: +[0-9]+' | grep -oE '[0-9]+' | awk '{s+=$1} END {print s+0}')
  passed=${passed:-0}; failed=${failed:-0}
  total_passed=$((total_passed + passed))
  total_failed=$((total_failed + failed))
  if [ "$rc" -ne 0 ]; then
    echo "Edition $edition: dotnet test exited with $rc" >&2
    status=1
  fi
  if [ "$summaries" -lt "$projects" ]; then
    echo "Edition $edition: only $summaries of $projects test projects printed a summary (a test host crashed?)" >&2
    status=1
  fi
done

# The web editions are built too, so their code paths keep compiling (the Kovira run's window test
# WebEditionPurchaseEndToEndTests builds them first and plays a purchase in each).
for edition in ${BUILD_ONLY_EDITIONS:-KoviraWeb Yandex}; do
  echo "== Build of edition $edition"
  if ! dotnet build Pembrix.sln -c Release -p:Edition="$edition" --artifacts-path "out/$edition" > "out/build-$edition.log" 2>&1; then
    grep -E 'error' "out/build-$edition.log" | sort -u | head -20 >&2
    echo "Edition $edition: build failed" >&2
    status=1
  fi
done

# The failed tests with their messages, last, where a short tail of the output still shows them.
for edition in "${editions[@]}"; do
  awk -v edition="$edition" '
    /^  Failed [A-Za-z]/ { keep = 8; print "Failed in " edition ":" substr($0, 9); next }
    /^  Stack Trace:/ { keep = 0 }
    keep > 0 && !/^  Error Message:/ && !/ -> \// { print; keep-- }' "out/test-$edition.log" 2>/dev/null
done
echo "$total_passed passed, $total_failed failed"
[ "$total_failed" -eq 0 ] || status=1
exit $status
