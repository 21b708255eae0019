#!/usr/bin/env bash
# Installs what is missing, then runs every test under Xvfb (the window tests need a display).
# Ends with a line "N passed, N failed" and a non-zero exit status when anything failed.
set -euo pipefail

cd "$(dirname "${BASH_SOURCE[0]}")/.."
bash scripts/setup.sh
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

log="$(mktemp)"
trap 'rm -f "$log"' EXIT

set +e
xvfb-run -a -s "-screen 0 1280x720x24" \
  dotnet test Rendlow.slnx --no-restore --verbosity quiet -nologo 2>&1 | tee "$log"
status=${PIPESTATUS[0]}
set -e

# One summary line per test project: "Failed: F, Passed: P, Skipped: S, Total: T".
read -r passed failed skipped < <(
  grep -oE 'Failed: +[0-9]+, Passed: +[0-9]+, Skipped: +[0-9]+' "$log" |
    awk -F'[:,]' '{ f += $2; p += $4; s += $6 } END { print p + 0, f + 0, s + 0 }'
)
projects=$(grep -cE 'Failed: +[0-9]+, Passed: +[0-9]+' "$log" || true)

if [[ "$status" -ne 0 && "$failed" -eq 0 ]]; then
  echo "dotnet test failed outside the tests (a build error or a crashed test host: see above)."
fi
echo "Test projects run: $projects"
echo "$passed passed, $failed failed, $skipped skipped"
[[ "$status" -eq 0 && "$failed" -eq 0 ]]
