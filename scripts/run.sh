#!/usr/bin/env bash
# Runs the game: installs the libraries the window needs when missing, then builds and starts it.
# Arguments go to the game (see README: --data-dir, --seed, --size, --headless, ...).
set -euo pipefail
cd "$(dirname "$0")/.."

scripts/deps.sh --run
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
exec dotnet run --project src/Desktop -c Release -- "$@"
