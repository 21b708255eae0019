#!/usr/bin/env bash
# Installs what is missing, then starts the game; under Xvfb when no display can be opened.
# Arguments go to the game (for example: scripts/play.sh --scene Sandbox).
set -euo pipefail

cd "$(dirname "${BASH_SOURCE[0]}")/.."
bash scripts/setup.sh
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

# Published ReadyToRun: the first map load does not wait for the JIT.
out=artifacts/play
if ! built=$(dotnet publish src/Rendlow -c Release --use-current-runtime --self-contained false \
  -p:PublishReadyToRun=true -o "$out" --verbosity quiet -nologo 2>&1); then
  echo "$built" >&2
  exit 1
fi
game=(dotnet "$out/Rendlow.dll")

if [[ -n "${DISPLAY:-}" ]] && xdpyinfo >/dev/null 2>&1; then
  exec "${game[@]}" "$@"
fi
echo "No display found: running the game under Xvfb (nothing will be visible)."
exec xvfb-run -a -s "-screen 0 1280x720x24" "${game[@]}" "$@"
