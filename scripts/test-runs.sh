#!/usr/bin/env bash
# The test runs themselves, on the display scripts/test.sh made: with arguments one dotnet test over
# the solution with them; without, the whole suite.
#
# The program keeps its class-wide state once a process, so the tests that start it run one at a time
# within a test process. The headless project is therefore run as three processes side by side, each
# with its own copy of that state and a share of those tests; the render tests follow on their own,
# as they time what they draw and must not share the machine with the headless runs.
set -uo pipefail
cd "$(dirname "$0")/.."
if [ $# -gt 0 ]; then
    exec dotnet test Grimaso.sln --no-restore "$@"
fi

dotnet build Grimaso.sln --no-restore || exit 1

headless=tests/Grimaso.Tests/Grimaso.Tests.csproj
one_of() { local IFS='|'; echo "$*"; }
shard_a=(FullyQualifiedName~Grimaso.Tests.Layout. FullyQualifiedName~Grimaso.Tests.Settings. FullyQualifiedName~Grimaso.Tests.Localisation. FullyQualifiedName~Grimaso.Tests.Prompts.)
shard_b=(FullyQualifiedName~Grimaso.Tests.Kamera. FullyQualifiedName~Grimaso.Tests.Gallery. FullyQualifiedName~Grimaso.Tests.Import. FullyQualifiedName~Grimaso.Tests.Face.)
rest=()
for part in "${shard_a[@]}" "${shard_b[@]}"; do
    rest+=("${part/\~/!~}")
done
rest_filter=$(IFS='&'; echo "${rest[*]}")

declare -A filters=([a]="$(one_of "${shard_a[@]}")" [b]="$(one_of "${shard_b[@]}")" [c]="$rest_filter")
declare -A pids=()
started=$SECONDS
for shard in a b c; do
    dotnet test "$headless" --no-build --filter "${filters[$shard]}" > "artifacts/headless-$shard.log" 2>&1 &
    pids[$shard]=$!
done

failed=0
for shard in a b c; do
    if ! wait "${pids[$shard]}"; then
        failed=1
    fi
    cat "artifacts/headless-$shard.log"
done
echo "The headless tests took $((SECONDS - started)) s in three processes."

dotnet test tests/Grimaso.Render.Tests/Grimaso.Render.Tests.csproj --no-build || failed=1
exit "$failed"
