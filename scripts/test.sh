#!/usr/bin/env bash
# Runs every test: installs what the tests need, builds, and runs them under a virtual display
# (the screenshot and input tests open a real window). The window tests run on their own after the
# others, so a busy machine never starves the game of the frames its input checks count on.
# Extra arguments go to each `dotnet test` (e.g. --filter ...).
set -euo pipefail
cd "$(dirname "$0")/.."

run_tests() {
  local status=0
  for project in tests/Engine.Tests tests/Game.Tests tests/Content.Tests tests/Desktop.Tests; do
    dotnet test "$project" -c Release --no-build "$@" || status=1
  done
  return $status
}

if [ "${1:-}" = "--built" ]; then
  shift
  run_tests "$@"
  exit $?
fi

scripts/deps.sh --test
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build Fernhollow.sln -c Release

if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  exec xvfb-run -a -s "-screen 0 1920x1080x24 -nolisten tcp" "$0" --built "$@"
fi
run_tests "$@"
