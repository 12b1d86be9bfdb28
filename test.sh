#!/usr/bin/env bash
# Runs every test of the solution: engine, game and content headless; the desktop host under Xvfb.
set -euo pipefail
cd "$(dirname "$0")"
dotnet test Lumera.sln --nologo "$@"
