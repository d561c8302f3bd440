#!/usr/bin/env bash
# Runs every test: installs what the tests need, builds, and runs them under a virtual display
# (the screenshot and input tests open a real window).
set -euo pipefail
cd "$(dirname "$0")/.."

scripts/deps.sh --test

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build Fernhollow.sln -c Release

if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  exec xvfb-run -a -s "-screen 0 1920x1080x24 -nolisten tcp" \
    dotnet test Fernhollow.sln -c Release --no-build "$@"
fi
exec dotnet test Fernhollow.sln -c Release --no-build "$@"
