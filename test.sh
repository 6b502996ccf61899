#!/usr/bin/env bash
# Runs every test of the solution in Release: ./test.sh [dotnet test options]
# First installs the system packages the window tests need, when some are missing and this user
# may (root, or sudo without a password); otherwise it says what to install and runs the tests
# anyway. The exit status is that of dotnet test.
set -uo pipefail

ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
cd "$ROOT" || exit 1
# shellcheck source=.ci/packages.sh
source .ci/packages.sh

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

install_packages || note "packages: without them the window tests fail"
if ! command -v dotnet >/dev/null 2>&1; then
    note "dotnet is not installed (the .NET 10 SDK)"
    exit 1
fi
dotnet test Zumari3D.slnx -c Release "$@"
